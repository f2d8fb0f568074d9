using System.Drawing;
using System.Numerics;

namespace Brightplate.Services.Content.Pictures;

/// <summary>Where a drawn pack carries its print, in canvas pixels.</summary>
/// <param name="Brand">The band that carries the brand's name.</param>
/// <param name="Label">The white panel that carries the product's name.</param>
/// <param name="Motif">The centre of the motif.</param>
/// <param name="MotifRadius">The motif's radius.</param>
/// <param name="Flash">The centre of the corner flash ("ZERO", "LOW FAT").</param>
/// <param name="MotifSticker">True when the motif sits on a white disc, as on a pack the colour of its contents.</param>
internal sealed record PackFace(RectangleF Brand, RectangleF Label, Vector2 Motif, float MotifRadius, Vector2 Flash, bool MotifSticker = false);
