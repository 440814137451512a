using LoopStage.Desktop.Window;
using LoopStage.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace LoopStage.Desktop.Rendering;

/// <summary>Everything that decides a backdrop's pixels: which picture (and which of its uploads), where, how tinted, over what.</summary>
internal readonly record struct BackdropKey(object Picture, int Version, Texture2D Uploaded, Rectangle Source, Rect Dest, RlColor Tint, RlColor Clear, Viewport Viewport)
{
    // Written out: the window library's structs would be compared field by field through reflection, boxing every frame.
    public bool Equals(BackdropKey other) =>
        ReferenceEquals(Picture, other.Picture)
        && Version == other.Version
        && Uploaded.Id == other.Uploaded.Id
        && Uploaded.Mipmaps == other.Uploaded.Mipmaps
        && (Source.X, Source.Y, Source.Width, Source.Height) == (other.Source.X, other.Source.Y, other.Source.Width, other.Source.Height)
        && (Dest.x, Dest.y, Dest.width, Dest.height) == (other.Dest.x, other.Dest.y, other.Dest.width, other.Dest.height)
        && (Tint.R, Tint.G, Tint.B, Tint.A) == (other.Tint.R, other.Tint.G, other.Tint.B, other.Tint.A)
        && (Clear.R, Clear.G, Clear.B, Clear.A) == (other.Clear.R, other.Clear.G, other.Clear.B, other.Clear.A)
        && Viewport == other.Viewport;

    public override int GetHashCode() => HashCode.Combine(Picture, Version, Uploaded.Id, Viewport);
}
