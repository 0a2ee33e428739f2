/*
 * Builds animator controllers from a JSON file and hands them out by name. Load parses the text
 * and makes two passes over its members: entries with their own states first, then those that
 * borrow another entry's JSON through "like". Both go through TryBuild, which stores a controller
 * only once Build has finished it. Get serves from the same dictionary and adds an empty
 * controller for a name it lacks, so a name asked for before loading is replaced by Load, while
 * earlier callers keep the empty object.
 */
using System.Text.Json;

namespace Nightbite.Engine.Drawing;

/// <summary>
/// Animator controllers read from "art/animations.json", beside the art they animate. Each member is a controller:
/// <code>
/// "bat_a": { "default": "Fly", "bools": { "Dead": true }, "ints": { },
///   "states": { "Fly": { "frames": ["bat_a_fly_0", ...], "fps": 12, "loop": true },
///               "Dead": { "frames": [...], "fps": 10, "loop": false,
///                         "curves": { "Alpha": [[0.2, 1], [0.4, 0]] },
///                         "events": [ { "at": "end", "call": "DeadBat" }, { "at": 0.1, "call": "Squeak" } ] } },
///   "transitions": [ { "from": null, "to": "Dead", "bool": "Dead", "equals": false },
///                    { "from": "Fly", "to": "Hop", "int": "Jump", "equals": 1 } ] },
/// "bat_b": { "like": "bat_a", "rename": { "bat_a_": "bat_b_" } }
/// </code>
/// A "like" controller copies another one with every sprite name rewritten. Problems are logged, never thrown.
/// </summary>
public sealed class AnimationLibrary
{
    private readonly Dictionary<string, AnimatorController> _controllers = new(StringComparer.Ordinal);
    private readonly Log _log;

    internal AnimationLibrary(Log log) => _log = log;

    public IEnumerable<string> Names => _controllers.Keys;

    /// <summary>The named controller; an unknown name is logged and yields an empty controller.</summary>
    public AnimatorController Get(string name)
    {
        if (_controllers.TryGetValue(name, out var c)) return c;
        _log.Warning($"Animation {name} is not in the animation data.");
        c = new AnimatorController(name);
        // Storing the empty controller limits the warning to one per name and gives later callers
        // the same object. From then on Has and Names include the name too.
        _controllers[name] = c;
        return c;
    }

    public bool Has(string name) => _controllers.ContainsKey(name);

    /// <summary>
    /// Controllers are added to those already present, and one with the same name is replaced. A
    /// missing or unparsable text leaves the dictionary as it was.
    /// </summary>
    internal void Load(DataFolder data, SpriteLibrary sprites, string path = "art/animations.json")
    {
        string? text = data.TryReadText(path);
        if (text is null)
        {
            _log.Warning($"Animation data {path} is missing.");
            return;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            _log.Warning($"Animation data {path} is unreadable: {e.Message}");
            return;
        }
        // The JsonElements read from the document's memory, so all building, including the pending
        // entries, must finish before it is disposed.
        using (doc)
        {
            var pending = new List<JsonProperty>();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.TryGetProperty("like", out _)) { pending.Add(member); continue; }
                TryBuild(member.Name, member.Value, sprites, rename: null);
            }
            foreach (var member in pending)
            {
                // The source is looked up in the JSON and not among the built controllers, so it
                // may stand anywhere in the file. It must have its own "states": pointing at
                // another "like" entry ends in the malformed warning, as only one level is
                // followed.
                string like = member.Value.GetProperty("like").GetString() ?? "";
                var source = doc.RootElement.TryGetProperty(like, out var s) ? s : default;
                // A default JsonElement has the kind Undefined, so this one test catches both a
                // missing source and one that is not an object.
                if (source.ValueKind != JsonValueKind.Object)
                {
                    _log.Warning($"Animation {member.Name} is like {like}, which does not exist.");
                    continue;
                }
                var rename = new List<(string, string)>();
                if (member.Value.TryGetProperty("rename", out var r) && r.ValueKind == JsonValueKind.Object)
                    foreach (var p in r.EnumerateObject()) rename.Add((p.Name, p.Value.GetString() ?? ""));
                // Only "like" and "rename" are read from the borrowing entry; states, transitions
                // and defaults come from the source.
                TryBuild(member.Name, source, sprites, rename);
            }
        }
    }

    private void TryBuild(string name, JsonElement e, SpriteLibrary sprites, List<(string From, string To)>? rename)
    {
        // The assignment happens after Build returns, so a malformed entry stores nothing
        // half-built and the remaining entries still load. The caught types cover a missing
        // member, a value of the wrong kind, a number out of range, an unknown curve name and a
        // curve without keys.
        try { _controllers[name] = Build(name, e, sprites, rename); }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or ArgumentException)
        {
            _log.Warning($"Animation {name} is malformed: {ex.Message}");
        }
    }

    private static AnimatorController Build(string name, JsonElement e, SpriteLibrary sprites, List<(string From, string To)>? rename)
    {
        // Applies the replacements in file order, each to the result of the one before: with
        // "bat_a_" to "bat_b_", "bat_a_fly_0" becomes "bat_b_fly_0". Only sprite names pass
        // through here; state, parameter and method names stay the same.
        string Sprite(string s)
        {
            if (rename is null) return s;
            foreach (var (from, to) in rename) s = s.Replace(from, to, StringComparison.Ordinal);
            return s;
        }
        var controller = new AnimatorController(name);
        string? def = e.TryGetProperty("default", out var d) ? d.GetString() : null;
        foreach (var state in e.GetProperty("states").EnumerateObject())
        {
            var s = state.Value;
            var frames = s.TryGetProperty("frames", out var f)
                ? f.EnumerateArray().Select(x => sprites.Get(Sprite(x.GetString() ?? ""))).ToArray()
                : Array.Empty<Sprite>();
            // Without "fps" the rate is 10; AnimationClip turns zero or a negative rate into 1.
            float fps = s.TryGetProperty("fps", out var fp) ? fp.GetSingle() : 10f;
            bool loop = s.TryGetProperty("loop", out var l) && l.GetBoolean();
            var curves = new List<(AnimatedProperty, AnimationCurve)>();
            if (s.TryGetProperty("curves", out var cs))
                foreach (var c in cs.EnumerateObject())
                {
                    // The name is matched with its case, so "alpha" throws and costs the whole
                    // controller.
                    var property = Enum.Parse<AnimatedProperty>(c.Name, ignoreCase: false);
                    // Each key is a [time, value] pair, in any order, because AnimationCurve sorts
                    // them. [[0.2, 1], [0.4, 0]] gives 0.5 at time 0.3.
                    var keys = c.Value.EnumerateArray().Select(k => (k[0].GetSingle(), k[1].GetSingle())).ToList();
                    curves.Add((property, new AnimationCurve(keys)));
                }
            var events = new List<AnimationEvent>();
            if (s.TryGetProperty("events", out var es))
                foreach (var ev in es.EnumerateArray())
                {
                    var at = ev.GetProperty("at");
                    // A null time marks the clip's end. Any string other than "end" makes
                    // GetSingle throw, which rejects the controller.
                    float? time = at.ValueKind == JsonValueKind.String && at.GetString() == "end" ? null : at.GetSingle();
                    events.Add(new AnimationEvent(time, ev.GetProperty("call").GetString() ?? ""));
                }
            // AddState makes the first state the default until one is flagged, so a "default" that
            // is missing or matches no state leaves the first state in place.
            controller.AddState(new AnimationClip(state.Name, frames, fps, loop, null, curves, events), state.Name == def);
        }
        // File order matters here: Animator takes the first transition that matches. When an entry
        // has both "bool" and "int", "bool" wins.
        if (e.TryGetProperty("transitions", out var ts))
            foreach (var t in ts.EnumerateArray())
            {
                string? from = t.TryGetProperty("from", out var fr) && fr.ValueKind == JsonValueKind.String ? fr.GetString() : null;
                string to = t.GetProperty("to").GetString() ?? "";
                if (t.TryGetProperty("bool", out var b))
                    controller.AddBoolTransition(from, to, b.GetString() ?? "", t.GetProperty("equals").GetBoolean());
                else
                    controller.AddIntTransition(from, to, t.GetProperty("int").GetString() ?? "", t.GetProperty("equals").GetInt32());
            }
        // These replace the defaults seeded by the transitions. A bool transition seeds the
        // opposite of its value, so "equals": false starts the parameter at true unless "bools"
        // says otherwise.
        if (e.TryGetProperty("bools", out var bs))
            foreach (var p in bs.EnumerateObject()) controller.SetBoolDefault(p.Name, p.Value.GetBoolean());
        if (e.TryGetProperty("ints", out var ins))
            foreach (var p in ins.EnumerateObject()) controller.SetIntDefault(p.Name, p.Value.GetInt32());
        return controller;
    }
}
