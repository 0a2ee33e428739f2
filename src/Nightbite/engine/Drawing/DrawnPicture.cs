using System.Numerics;
using Raylib_cs;

namespace Nightbite.Engine.Drawing;

/// <summary>One draw call of the world renderer: the texture, the source and target rectangles, pivot, turn and tint.</summary>
internal readonly record struct DrawnPicture(Texture2D Texture, Rectangle Source, Rectangle Target, Vector2 Origin, float Rotation, Color Tint);
