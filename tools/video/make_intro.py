#!/usr/bin/env python3
"""Makes the game's introductory video in English and Russian: src/Nightbite/data/Video_en.mp4 and Video_ru.mp4.

    python3 tools/video/make_intro.py                     # both languages
    python3 tools/video/make_intro.py --lang ru           # just one
    python3 tools/video/make_intro.py --stills 3,12.5,30  # also save those moments of each video as PNGs

Steps, per language: speak every line of narration.json with espeak-ng and shape it with sox; hand the spoken
lengths to the IntroVideo renderer (tools/IntroVideo), which times the story from them, draws every frame from
the game's art and pipes it into ffmpeg; mix the voice, the game's music (ducked under the voice) and sound
effects at the places the renderer wrote down; bring the mix to -16 LUFS; put picture and sound together.
The result is checked against the delivery format before it is copied into the data folder.

Everything is deterministic: re-running without edits makes the same videos. Every external program is run
with an argument list, never through a shell.
"""

import argparse
import json
import os
import shutil
import subprocess
import sys

sys.dont_write_bytecode = True

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
DATA = os.path.join(ROOT, "src", "Nightbite", "data")
RENDERER = os.path.join(ROOT, "tools", "IntroVideo", "IntroVideo.csproj")
sys.path.insert(0, HERE)

import layers  # noqa: E402

LANGUAGES = ("en", "ru")
RATE = 44100
TARGET_LUFS = -16.0
MAX_BYTES = 6 * 1000 * 1000
TOOLS = ("ffmpeg", "ffprobe", "espeak-ng", "sox", "soxi", "dotnet")


def run(args, **kw):
    """Runs a program from an argument list; on failure shows its output and stops."""
    done = subprocess.run(args, capture_output=True, text=True, **kw)
    if done.returncode != 0:
        sys.stderr.write(done.stdout + done.stderr)
        raise SystemExit(f"failed ({done.returncode}): {' '.join(args[:6])} ...")
    return done


def seconds(path):
    return float(run(["soxi", "-D", path]).stdout.strip())


# ---------------------------------------------------------------------------------------------------- voice

def speak(text_ssml, voice, out_wav, work):
    """One line through espeak-ng, silence trimmed, resampled, shaped by the speaker's sox chain.

    Returns the spoken length (before the reverb tail), which is what the picture is timed by."""
    raw, dry = os.path.join(work, "raw.wav"), os.path.join(work, "dry.wav")
    cfg = voice["lang"]
    ssml = f'<speak><prosody range="{cfg["range"]}%">{text_ssml}</prosody></speak>'
    run(["espeak-ng", "-v", cfg["voice"], "-s", str(cfg["speed"]), "-p", str(cfg["pitch"]), "-a", "90", "-m", "-z",
         "-w", raw, ssml])
    # Trim the silence espeak leaves at both ends, so the line starts exactly where the storyboard puts it.
    # -R: sox's dither and any other randomness from fixed seeds, so the same text gives the same file.
    run(["sox", "-R", raw, "-r", str(RATE), dry, "silence", "1", "0.01", "-50d", "reverse", "silence", "1", "0.01", "-50d",
         "reverse", "rate", "-v", str(RATE)])
    spoken = seconds(dry)
    # Room for the reverb's tail, then the speaker's character, then a steady peak level.
    run(["sox", "-R", dry, out_wav, "pad", "0.02", "0.6", *voice["sox"], "gain", "-n", "-2"])
    return spoken


def make_voice(lang, narration, work):
    out_dir = os.path.join(work, lang, "voice")
    os.makedirs(out_dir, exist_ok=True)
    cues = []
    for cue in narration["cues"]:
        speaker = narration["speakers"][cue["speaker"]]
        line = cue[lang]
        say = line.get("say") or xml_escape(line["show"])
        wav = os.path.join(out_dir, f"{cue['id']}.wav")
        spoken = speak(say, {"lang": speaker[lang], "sox": speaker["sox"]}, wav, out_dir)
        cues.append({"id": cue["id"], "speaker": cue["speaker"], "speech": round(spoken, 3), "file": wav, "text": line["show"]})
    sheet = {"lang": lang, "end": narration["end"][lang], "cues": cues}
    path = os.path.join(work, lang, "cues.json")
    with open(path, "w", encoding="utf-8") as fh:
        json.dump(sheet, fh, ensure_ascii=False, indent=1)
    return path, cues


def xml_escape(text):
    return text.replace("&", "&amp;").replace("<", "&lt;").replace(">", "&gt;")


# ---------------------------------------------------------------------------------------------------- picture

def build_renderer(work):
    out = os.path.join(work, "bin")
    run(["dotnet", "build", RENDERER, "-c", "Release", "-o", out, "--nologo", "-v", "q"])
    return os.path.join(out, "IntroVideo.dll")


def render(dll, lang, cues_path, work):
    lang_dir = os.path.join(work, lang)
    args = ["dotnet", dll, "--cues", cues_path, "--art", os.path.join(DATA, "art"), "--layers", os.path.join(work, "layers"),
            "--font", os.path.join(DATA, "fonts", "Nunito-SemiBold.ttf"),
            "--sheet", os.path.join(lang_dir, "sound.json"), "--subtitles", os.path.join(lang_dir, "subtitles.srt"),
            "--video", os.path.join(lang_dir, "picture.mp4")]
    print(run(args).stdout.strip().splitlines()[0])
    with open(os.path.join(lang_dir, "sound.json"), encoding="utf-8") as fh:
        return json.load(fh)


# ---------------------------------------------------------------------------------------------------- sound

def clip_path(name):
    with open(os.path.join(DATA, "audio", "clips.json"), encoding="utf-8") as fh:
        return os.path.join(DATA, json.load(fh)[name]["file"])


def envelope(start, end, fade_in, fade_out):
    """A volume expression in t (seconds of the timeline): ramps up from start, down to end."""
    up = f"min(1,max(0,(t-{start:.3f})/{fade_in:.3f}))"
    down = f"min(1,max(0,({end:.3f}-t)/{fade_out:.3f}))"
    return f"{up}*{down}"


def mix(sheet, cues, lang_dir):
    """Voice over ducked music plus effects, as one float WAV at the timeline's length."""
    duration = sheet["duration"]
    files = {c["id"]: c["file"] for c in cues}
    inputs, chains = [], []
    count = [0]

    def source(path, loop=False):
        """Adds an input file; returns its ffmpeg input index."""
        inputs.extend((["-stream_loop", "-1"] if loop else []) + ["-i", path])
        count[0] += 1
        return count[0] - 1

    stereo = f"aresample={RATE},aformat=sample_fmts=fltp:channel_layouts=stereo"
    voice_labels = []
    for i, v in enumerate(sheet["voice"]):
        n = source(files[v["id"]])
        ms = int(round(v["start"] * 1000))
        chains.append(f"[{n}:a]{stereo},adelay={ms}|{ms}[v{i}]")
        voice_labels.append(f"[v{i}]")
    chains.append(f"{''.join(voice_labels)}amix=inputs={len(voice_labels)}:normalize=0,apad,atrim=0:{duration}[voice]")
    chains.append("[voice]asplit=2[voicemix][voicekey]")

    music_labels = []
    for i, m in enumerate(sheet["music"]):
        n = source(clip_path(m["clip"]), loop=True)
        length = m["end"] - m["start"]
        ms = int(round(m["start"] * 1000))
        gain = 10 ** (m["gain"] / 20)
        chains.append(f"[{n}:a]{stereo},atrim={m['offset']}:{m['offset'] + length},asetpts=PTS-STARTPTS,"
                      f"adelay={ms}|{ms},volume='{gain:.4f}*{envelope(m['start'], m['end'], m['fadeIn'], m['fadeOut'])}':eval=frame[m{i}]")
        music_labels.append(f"[m{i}]")
    chains.append(f"{''.join(music_labels)}amix=inputs={len(music_labels)}:normalize=0,apad,atrim=0:{duration},volume=0.8[music]")
    # The music bows out under the voice and comes back up in the pauses.
    chains.append("[music][voicekey]sidechaincompress=threshold=0.03:ratio=4:attack=30:release=500:knee=4[bed]")

    sfx_labels = []
    for i, s in enumerate(sheet["sfx"]):
        n = source(clip_path(s["clip"]))
        ms = int(round(s["start"] * 1000))
        gain = 10 ** (s["gain"] / 20) * 0.8
        chains.append(f"[{n}:a]{stereo},adelay={ms}|{ms},volume={gain:.4f}[s{i}]")
        sfx_labels.append(f"[s{i}]")
    chains.append(f"{''.join(sfx_labels)}amix=inputs={len(sfx_labels)}:normalize=0,apad,atrim=0:{duration}[fx]")

    chains.append(f"[voicemix][bed][fx]amix=inputs=3:normalize=0:weights=1.25 1 1,atrim=0:{duration},"
                  f"afade=t=out:st={duration - 0.8:.3f}:d=0.8[out]")
    out = os.path.join(lang_dir, "mix.wav")
    run(["ffmpeg", "-hide_banner", "-loglevel", "error", "-y", *inputs, "-filter_complex", ";".join(chains),
         "-map", "[out]", "-c:a", "pcm_f32le", "-ar", str(RATE), out])
    return out


def loudnorm_filter(wav):
    """Two-pass loudnorm: measure, then correct linearly to -16 LUFS so the mix's dynamics are kept, then a
    brick-wall limiter at -2.5 dBFS for the odd transient."""
    target = f"I={TARGET_LUFS}:TP=-1.5:LRA=11"
    done = run(["ffmpeg", "-hide_banner", "-nostats", "-i", wav, "-af", f"loudnorm={target}:print_format=json", "-f", "null", "-"])
    text = done.stderr
    m = json.loads(text[text.rindex("{"):text.rindex("}") + 1])
    return (f"loudnorm={target}:measured_I={m['input_i']}:measured_TP={m['input_tp']}:measured_LRA={m['input_lra']}:"
            f"measured_thresh={m['input_thresh']}:offset={m['target_offset']}:linear=true,"
            # A tap's click on top of a word can still poke through; catch it before the AAC encoder adds its own.
            f"alimiter=limit=0.75:attack=2:release=40:level=0,aresample={RATE}")


# ISO 639-2 codes of the subtitle track's language.
SUBTITLE_LANGUAGE = {"en": "eng", "ru": "rus"}


def mux(picture, wav, srt, lang, out):
    """Picture, sound and the subtitle track (timed text, which the game's player draws over the picture itself).

    In two steps: picture and sound are cut to the shorter of the two; the subtitles join afterwards, because
    ffmpeg would otherwise end the file at the last line's first packet."""
    both = out + ".av.mp4"
    run(["ffmpeg", "-hide_banner", "-loglevel", "error", "-y", "-i", picture, "-i", wav, "-map", "0:v:0", "-map", "1:a:0",
         "-c:v", "copy", "-af", loudnorm_filter(wav), "-c:a", "aac", "-b:a", "128k", "-ar", str(RATE), "-ac", "2",
         "-shortest", "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:a", "+bitexact", both])
    run(["ffmpeg", "-hide_banner", "-loglevel", "error", "-y", "-i", both, "-i", srt, "-map", "0:v:0", "-map", "0:a:0",
         "-map", "1:s:0", "-c:v", "copy", "-c:a", "copy", "-c:s", "mov_text",
         "-metadata:s:s:0", f"language={SUBTITLE_LANGUAGE[lang]}", "-movflags", "+faststart", "-map_metadata", "-1",
         "-fflags", "+bitexact", out])
    os.remove(both)


# ---------------------------------------------------------------------------------------------------- checks

def check(path, lines):
    """The delivery format: H.264 yuv420p 1280x720 at 30 fps, AAC stereo 44.1 kHz, a timed-text track with every
    line, 20-40 s, -16 LUFS with true peaks below -1 dBTP, <= 6 MB, moov before mdat. Returns a summary; stops on
    any miss."""
    probe = json.loads(run(["ffprobe", "-v", "error", "-show_streams", "-show_format", "-of", "json", path]).stdout)
    v = next(s for s in probe["streams"] if s["codec_type"] == "video")
    a = next(s for s in probe["streams"] if s["codec_type"] == "audio")
    subs = [s for s in probe["streams"] if s["codec_type"] == "subtitle"]
    duration = float(probe["format"]["duration"])
    size = os.path.getsize(path)
    stats = run(["ffmpeg", "-hide_banner", "-nostats", "-i", path, "-map", "0:a", "-af", "ebur128=peak=true", "-f", "null", "-"]).stderr
    summary = stats[stats.rindex("Summary:"):]
    lufs = float(summary.split("I:")[1].split("LUFS")[0])
    peak = float(summary.split("Peak:")[1].split("dBFS")[0])
    with open(path, "rb") as fh:
        head = fh.read(1 << 16)
    problems = []
    expect = [("video codec", v["codec_name"], "h264"), ("pixel format", v["pix_fmt"], "yuv420p"),
              ("size", f"{v['width']}x{v['height']}", "1280x720"), ("frame rate", v["r_frame_rate"], "30/1"),
              ("audio codec", a["codec_name"], "aac"), ("channels", a["channels"], 2), ("sample rate", a["sample_rate"], str(RATE))]
    problems += [f"{what} is {got}, not {want}" for what, got, want in expect if got != want]
    if len(subs) != 1 or subs[0]["codec_name"] != "mov_text":
        problems.append("there is not exactly one timed-text (mov_text) subtitle track")
    else:
        shown = run(["ffmpeg", "-hide_banner", "-loglevel", "error", "-i", path, "-map", "0:s:0", "-f", "srt", "-"]).stdout
        missing = [line for line in lines if line not in shown]
        if missing:
            problems.append(f"the subtitle track lacks {missing}")
    if not 20.0 <= duration <= 40.0:
        problems.append(f"length {duration:.2f} s is outside 20-40 s")
    if size > MAX_BYTES:
        problems.append(f"{size} bytes is over {MAX_BYTES}")
    if abs(lufs - TARGET_LUFS) > 1.0:
        problems.append(f"loudness {lufs} LUFS is not about {TARGET_LUFS}")
    if peak > -1.0:
        problems.append(f"true peak {peak} dBTP is above -1")
    if head.find(b"moov") < 0 or (head.find(b"mdat") >= 0 and head.find(b"moov") > head.find(b"mdat")):
        problems.append("the moov atom is not at the front (+faststart)")
    if problems:
        raise SystemExit(f"{path}: " + "; ".join(problems))
    return f"{duration:.2f} s, {size / 1e6:.2f} MB, {lufs:.1f} LUFS, true peak {peak:.1f} dBTP"


def stills(path, times, out_dir):
    os.makedirs(out_dir, exist_ok=True)
    for t in times:
        png = os.path.join(out_dir, f"frame_{t:05.2f}.png")
        run(["ffmpeg", "-hide_banner", "-loglevel", "error", "-y", "-ss", f"{t}", "-i", path, "-frames:v", "1", png])
        print(f"  {png}")


# ---------------------------------------------------------------------------------------------------- main

def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--lang", choices=LANGUAGES, action="append", help="language to make (default: all)")
    parser.add_argument("--work", default="/tmp/nightbite-intro", help="scratch folder (default: %(default)s)")
    parser.add_argument("--out", default=DATA, help="where the videos go (default: the game's data folder)")
    parser.add_argument("--stills", default="", help="comma-separated seconds to save as PNGs from each finished video")
    args = parser.parse_args()

    missing = [t for t in TOOLS if shutil.which(t) is None]
    if missing:
        raise SystemExit(f"missing: {', '.join(missing)} (apt-get install ffmpeg espeak-ng sox; and the .NET SDK)")

    with open(os.path.join(HERE, "narration.json"), encoding="utf-8") as fh:
        narration = json.load(fh)
    os.makedirs(args.work, exist_ok=True)
    os.makedirs(args.out, exist_ok=True)
    layers.write(os.path.join(args.work, "layers"))
    dll = build_renderer(args.work)

    for lang in args.lang or LANGUAGES:
        lang_dir = os.path.join(args.work, lang)
        cues_path, cues = make_voice(lang, narration, args.work)
        sheet = render(dll, lang, cues_path, args.work)
        wav = mix(sheet, cues, lang_dir)
        final = os.path.join(lang_dir, f"Video_{lang}.mp4")
        mux(os.path.join(lang_dir, "picture.mp4"), wav, os.path.join(lang_dir, "subtitles.srt"), lang, final)
        summary = check(final, [c["text"] for c in cues])
        target = os.path.join(args.out, f"Video_{lang}.mp4")
        shutil.copyfile(final, target)
        print(f"{target}: {summary}")
        if args.stills:
            stills(target, [float(t) for t in args.stills.split(",")], os.path.join(lang_dir, "stills"))


if __name__ == "__main__":
    main()
