namespace Nightbite.Bench;

/// <summary>
/// What the engine's renderer would draw for the scene as it stands, taken from the renderer itself once: the same
/// textures, source rectangles, places, order and tint, sprites and particles alike. The bare loop then only issues
/// the draw calls, so the gap between the two loops is what the engine adds per frame.
/// </summary>
internal static class BareScene
{
    /// <summary>Call after the renderer's <c>PrepareAtlas</c> for the frame to be copied.</summary>
    public static BareSprite[] Snapshot(RaylibRenderer renderer)
        => renderer.Record().Select(d => new BareSprite(d.Texture, d.Source, d.Target, d.Origin, d.Rotation, d.Tint)).ToArray();
}
