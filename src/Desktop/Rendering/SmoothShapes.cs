using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quintet.Desktop.Rendering;

/// <summary>
/// Rounded rectangles, rings and pie sectors with anti-aliased edges, without multisampling: each
/// shape is a solid polygon plus a one-pixel fringe whose outer vertices are transparent, so the
/// edge blends over exactly one pixel at any size and scale. A filled shape with an outline is
/// one shape: the fill stops where the outline starts, nothing is drawn twice. Shapes are drawn
/// with the white <see cref="ShapeTexture"/> given, in the same texture format and sampler state as
/// text.
/// </summary>
public static class SmoothShapes
{
    /// <summary>Width of the blended edge in pixels.</summary>
    private const float Fringe = 1f;

    /// <summary>Largest distance in pixels between a drawn corner and the true arc.</summary>
    private const float ArcTolerance = 0.35f;

    private const int MaxSegmentsPerCorner = 24;

    // Corner centres' directions: top-left, top-right, bottom-right, bottom-left (y grows down).
    private static readonly float[] CornerStartAngles = [MathF.PI, 1.5f * MathF.PI, 0, 0.5f * MathF.PI];

    private static readonly Vector2[] Directions = new Vector2[4 * (MaxSegmentsPerCorner + 1)];

    /// <summary>Back-face culling off, once after the window opens: the shapes here come in either winding.</summary>
    public static void DisableCulling() => Rlgl.DisableBackfaceCulling();

    /// <summary>Segments per quarter circle for a corner radius in pixels.</summary>
    public static int SegmentsFor(float radius)
    {
        if (radius <= ArcTolerance * 2) return 1;
        float step = 2 * MathF.Acos(1 - ArcTolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2 / step), 1, MaxSegmentsPerCorner);
    }

    /// <summary>Points around the rounded rectangle per corner and the unit directions of its arcs.</summary>
    private static int PrepareDirections(int segments)
    {
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            for (int i = 0; i <= segments; i++)
            {
                float a = CornerStartAngles[k] + MathF.PI / 2 * i / segments;
                Directions[n++] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }
        return n;
    }

    /// <summary>
    /// The point <paramref name="i"/> of the contour of the rectangle grown by <paramref name="grow"/>
    /// pixels (negative shrinks), whose corners have radius <paramref name="radius"/> + grow (at least 0).
    /// Contours of one shape share their directions, so bands between them tile without gaps.
    /// </summary>
    private static Vector2 Contour(in Rectangle r, float radius, float grow, int i, int perCorner)
    {
        float rr = MathF.Max(radius + grow, 0);
        float inset = rr - grow; // corner centre's distance from the rectangle's edge
        int k = i / perCorner;
        float cx = k is 0 or 3 ? r.X + inset : r.X + r.Width - inset;
        float cy = k is 0 or 1 ? r.Y + inset : r.Y + r.Height - inset;
        var d = Directions[i];
        return new Vector2(cx + d.X * rr, cy + d.Y * rr);
    }

    /// <summary>
    /// A rounded rectangle filled with <paramref name="fill"/> and, when <paramref name="outlineWidth"/>
    /// is above 0, an outline of that width inside its edge in <paramref name="outline"/>.
    /// Either colour may be transparent (an outline alone, or a fill alone).
    /// </summary>
    public static void RoundedRect(ShapeTexture texture, Rectangle r, float radius, float outlineWidth, RlColor fill, RlColor outline)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        outlineWidth = Math.Clamp(outlineWidth, 0, MathF.Min(r.Width, r.Height) / 2);
        bool hasOutline = outlineWidth > 0 && outline.A > 0;
        bool hasFill = fill.A > 0;
        if (!hasOutline && !hasFill) return;

        int segments = SegmentsFor(radius + Fringe);
        int perCorner = segments + 1;
        int count = PrepareDirections(segments);
        float half = Fringe / 2;

        BeginTriangles(texture);
        if (!hasOutline)
        {
            // Solid inside the edge's blend, then the blend from full colour to transparent.
            Fan(r, radius, -half, count, perCorner, fill);
            Band(r, radius, -half, half, count, perCorner, fill, Transparent(fill));
        }
        else
        {
            // The ring: blended outer edge, solid band; the fill (if any) meets it edge to edge.
            Band(r, radius, -half, half, count, perCorner, outline, Transparent(outline));
            float inner = -outlineWidth;
            if (outlineWidth > Fringe) Band(r, radius, inner, -half, count, perCorner, outline, outline);
            if (hasFill)
            {
                Fan(r, radius, inner, count, perCorner, fill);
                if (outlineWidth <= Fringe) Band(r, radius, inner, -half, count, perCorner, outline, outline);
            }
            else
            {
                // An outline alone blends on its inner edge too.
                if (outlineWidth <= Fringe) Band(r, radius, inner, -half, count, perCorner, outline, outline);
                Band(r, radius, inner, inner - Fringe, count, perCorner, outline, Transparent(outline));
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A rectangle filled with an opaque <paramref name="color"/>, edge to edge, without blended
    /// edges: what a partial redraw paints its changed area with before drawing it again. A clear
    /// inside a scissor would do the same, but Mesa draws such a clear with a shader of its own,
    /// which a software renderer compiles on the first partial redraw of a first start.
    /// </summary>
    public static void FillOpaque(ShapeTexture texture, Rectangle r, RlColor color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var opaque = new RlColor(color.R, color.G, color.B, (byte)255);
        BeginTriangles(texture);
        Quad(new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y), opaque,
            new Vector2(r.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y + r.Height), opaque);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A pie sector from <paramref name="startDeg"/> to <paramref name="endDeg"/> (clockwise on screen), with blended edges.</summary>
    public static void Sector(ShapeTexture texture, Vector2 center, float radius, float startDeg, float endDeg, RlColor color)
    {
        if (radius <= 0 || color.A == 0 || endDeg <= startDeg) return;
        float sweep = (endDeg - startDeg) * MathF.PI / 180;
        int segments = Math.Clamp((int)MathF.Ceiling(SegmentsFor(radius) * sweep / (MathF.PI / 2)), 1, 4 * MaxSegmentsPerCorner);
        float a0 = startDeg * MathF.PI / 180;
        var clear = Transparent(color);
        BeginTriangles(texture);
        var prev = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        for (int i = 1; i <= segments; i++)
        {
            float a = a0 + sweep * i / segments;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Triangle(center, color, center + prev * (radius - 0.5f), color, center + d * (radius - 0.5f), color);
            Quad(center + prev * (radius - 0.5f), center + d * (radius - 0.5f), color,
                center + prev * (radius + 0.5f), center + d * (radius + 0.5f), clear);
            prev = d;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Starts triangles drawn with <paramref name="texture"/>, every point at the middle of it.</summary>
    private static void BeginTriangles(ShapeTexture texture)
    {
        uint id = texture.Texture.Id;
        // Raylib gives a batch that starts a new kind of primitive its default texture, so the
        // texture is set again once the triangles have begun.
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(id);
        Rlgl.TexCoord2f(0.5f, 0.5f);
    }

    private static RlColor Transparent(RlColor c) => new(c.R, c.G, c.B, (byte)0);

    private static void Fan(in Rectangle r, float radius, float grow, int count, int perCorner, RlColor color)
    {
        var first = Contour(r, radius, grow, 0, perCorner);
        var prev = Contour(r, radius, grow, 1, perCorner);
        for (int i = 2; i < count; i++)
        {
            var p = Contour(r, radius, grow, i, perCorner);
            Triangle(first, color, prev, color, p, color);
            prev = p;
        }
    }

    /// <summary>The band between two contours, coloured <paramref name="innerColor"/> on the inner one and <paramref name="outerColor"/> on the outer.</summary>
    private static void Band(in Rectangle r, float radius, float innerGrow, float outerGrow, int count, int perCorner, RlColor innerColor, RlColor outerColor)
    {
        if (outerGrow < innerGrow) (innerGrow, outerGrow, innerColor, outerColor) = (outerGrow, innerGrow, outerColor, innerColor);
        var i0 = Contour(r, radius, innerGrow, count - 1, perCorner);
        var o0 = Contour(r, radius, outerGrow, count - 1, perCorner);
        for (int i = 0; i < count; i++)
        {
            var i1 = Contour(r, radius, innerGrow, i, perCorner);
            var o1 = Contour(r, radius, outerGrow, i, perCorner);
            Quad(i0, i1, innerColor, o0, o1, outerColor);
            i0 = i1;
            o0 = o1;
        }
    }

    private static void Quad(Vector2 a0, Vector2 a1, RlColor a, Vector2 b0, Vector2 b1, RlColor b)
    {
        Triangle(a0, a, b0, b, b1, b);
        Triangle(a0, a, b1, b, a1, a);
    }

    // Triangles come in either winding: the window turns back-face culling off (see DisableCulling).
    private static void Triangle(Vector2 p1, RlColor c1, Vector2 p2, RlColor c2, Vector2 p3, RlColor c3)
    {
        Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.Color4ub(c2.R, c2.G, c2.B, c2.A);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.Color4ub(c3.R, c3.G, c3.B, c3.A);
        Rlgl.Vertex2f(p3.X, p3.Y);
    }
}
