using System.Numerics;
using Raylib_cs;

namespace Nightbite.Bench;

/// <summary>One sprite as the bare loop draws it: the atlas page, the source and target rectangles, pivot, turn, tint.</summary>
internal readonly record struct BareSprite(Texture2D Page, Rectangle Source, Rectangle Target, Vector2 Origin, float Rotation, Color Tint);
