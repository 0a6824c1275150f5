using System.Numerics;
using SkiaSharp;

namespace Drovik.Pictures.Voxels;

/// <summary>Everything the ray tracer needs to draw one picture.</summary>
public sealed class Scene
{
    public readonly List<Grid> Grids = [];
    public Vector3 SunDir { get; set; } = Vector3.Normalize(new Vector3(0.5f, 0.9f, 0.3f));
    public Vector3 SunColor { get; set; } = new(1.0f, 0.95f, 0.85f);
    public Vector3 AmbientSky { get; set; } = new(0.55f, 0.6f, 0.7f);
    public Vector3 AmbientGround { get; set; } = new(0.35f, 0.32f, 0.3f);
    public bool Shadows { get; set; } = true;
    public float FogDensity { get; set; } = 0.004f;
    public Vector3? FogColor { get; set; }
    /// <summary>Color of a ray that hits nothing; null leaves it transparent.</summary>
    public Func<Vector3, Vector3>? Sky { get; set; }
    public readonly List<PointLight> Lights = [];
    public float Bloom { get; set; } = 0.6f;
    public float BloomRadius { get; set; } = 10f;

    /// <summary>Models made of many grids, each tested only when a ray meets its bounds.</summary>
    public readonly List<Figure> Figures = [];

    public Grid Add(Grid g)
    {
        Grids.Add(g);
        return g;
    }

    public Figure Add(Figure f)
    {
        Figures.Add(f);
        return f;
    }

    public bool Trace(Vector3 o, Vector3 d, float maxT, out Hit best)
    {
        best = new Hit { T = maxT };
        var any = false;
        foreach (var g in Grids)
        {
            if (TraceGrid(g, o, d, best.T, out var h) && h.T < best.T)
            {
                best = h;
                any = true;
            }
        }

        foreach (var f in Figures)
        {
            if (!f.Meets(o, d, best.T))
            {
                continue;
            }

            foreach (var g in f.Pieces)
            {
                if (TraceGrid(g, o, d, best.T, out var h) && h.T < best.T)
                {
                    best = h;
                    any = true;
                }
            }
        }
        return any;
    }

    private static bool TraceGrid(Grid g, Vector3 o, Vector3 d, float maxT, out Hit hit)
    {
        hit = default;
        Vector3 lo;
        float tMin = 0, tMax, unit;
        if (g.Placement is null)
        {
            lo = (o - g.Origin) / g.Scale;
            tMax = maxT / g.Scale;
            unit = g.Scale;
        }
        else
        {
            // In the grid's own units the ray is o' + t d' for the same t, so distances come back in world units.
            lo = Vector3.Transform(o, g.ToLocal);
            d = Vector3.TransformNormal(d, g.ToLocal);
            tMax = maxT;
            unit = 1;
        }
        var enterAxis = -1;
        Span<float> size = [g.SX, g.SY, g.SZ];
        for (var a = 0; a < 3; a++)
        {
            float oa = lo[a], da = d[a];
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < 0 || oa > size[a])
                {
                    return false;
                }

                continue;
            }
            float t0 = (0 - oa) / da, t1 = (size[a] - oa) / da;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            if (t0 > tMin) { tMin = t0; enterAxis = a; }
            if (t1 < tMax)
            {
                tMax = t1;
            }

            if (tMin > tMax)
            {
                return false;
            }
        }

        var p = lo + d * (tMin + 1e-4f);
        var x = Math.Clamp((int)MathF.Floor(p.X), 0, g.SX - 1);
        var y = Math.Clamp((int)MathF.Floor(p.Y), 0, g.SY - 1);
        var z = Math.Clamp((int)MathF.Floor(p.Z), 0, g.SZ - 1);
        int stepX = d.X >= 0 ? 1 : -1, stepY = d.Y >= 0 ? 1 : -1, stepZ = d.Z >= 0 ? 1 : -1;
        float dX = MathF.Abs(1 / d.X), dY = MathF.Abs(1 / d.Y), dZ = MathF.Abs(1 / d.Z);
        var nX = d.X >= 0 ? (x + 1 - lo.X) / d.X : (x - lo.X) / d.X;
        var nY = d.Y >= 0 ? (y + 1 - lo.Y) / d.Y : (y - lo.Y) / d.Y;
        var nZ = d.Z >= 0 ? (z + 1 - lo.Z) / d.Z : (z - lo.Z) / d.Z;
        if (float.IsNaN(nX) || float.IsInfinity(nX))
        {
            nX = float.MaxValue;
        }

        if (float.IsNaN(nY) || float.IsInfinity(nY))
        {
            nY = float.MaxValue;
        }

        if (float.IsNaN(nZ) || float.IsInfinity(nZ))
        {
            nZ = float.MaxValue;
        }

        var axis = enterAxis < 0 ? 1 : enterAxis;
        var t = tMin;
        var cells = g.Cells;
        var sides = g.Sides;
        int sy = g.SY, sz = g.SZ;
        while (true)
        {
            var cell = (x * sy + y) * sz + z;
            var id = cells[cell];
            if (id != 0)
            {
                var entered = sides == null ? 0 : EnteredSide(axis, stepX, stepY, stepZ);
                if (sides == null || sides[cell * 6 + entered] >> 24 != 0)
                {
                    if (t <= 0 && enterAxis < 0 && tMin <= 0)
                    {
                        // The ray starts inside a solid voxel: ignore it (shadow rays leave surfaces slightly offset).
                    }
                    else
                    {
                        hit = new Hit
                        {
                            T = t * unit, Axis = axis,
                            Sign = axis == 0 ? -stepX : axis == 1 ? -stepY : -stepZ,
                            Id = id, X = x, Y = y, Z = z, Local = lo + d * t, Grid = g, Side = entered,
                        };
                        return true;
                    }
                }
                else
                {
                    // In through a clear texel: where the ray leaves this voxel it may meet the back of a face (the
                    // other side of a cube one texel thin, or the far wall of a hollow one).
                    var next = nX < nY && nX < nZ ? 0 : nY < nZ ? 1 : 2;
                    var step = next == 0 ? stepX : next == 1 ? stepY : stepZ;
                    var tExit = next == 0 ? nX : next == 1 ? nY : nZ;
                    var leaving = Grid.Side(next, step > 0);
                    if (sides[cell * 6 + leaving] >> 24 != 0 && tExit <= tMax)
                    {
                        hit = new Hit
                        {
                            T = tExit * unit, Axis = next, Sign = -step,
                            Id = id, X = x, Y = y, Z = z, Local = lo + d * tExit, Grid = g, Side = leaving, Back = true,
                        };
                        return true;
                    }
                }
            }
            if (nX < nY && nX < nZ)
            {
                x += stepX; t = nX; nX += dX; axis = 0;
                if ((uint)x >= (uint)g.SX)
                {
                    return false;
                }
            }
            else if (nY < nZ)
            {
                y += stepY; t = nY; nY += dY; axis = 1;
                if ((uint)y >= (uint)g.SY)
                {
                    return false;
                }
            }
            else
            {
                z += stepZ; t = nZ; nZ += dZ; axis = 2;
                if ((uint)z >= (uint)g.SZ)
                {
                    return false;
                }
            }
            if (t > tMax)
            {
                return false;
            }
        }
    }

    /// <summary>The side of a voxel a ray moving along axis enters it by: the one facing back along the ray.</summary>
    private static int EnteredSide(int axis, int stepX, int stepY, int stepZ) =>
        Grid.Side(axis, (axis == 0 ? stepX : axis == 1 ? stepY : stepZ) < 0);

    private static float Frac(float v) => v - MathF.Floor(v);

    private static (Vector3 albedo, float emit) Surface(in Hit h)
    {
        if (h.Grid.Sides is { } sides)
        {
            var c = sides[h.Grid.Cell(h.X, h.Y, h.Z) * 6 + h.Side];
            var albedo = new Vector3((c >> 16) & 255, (c >> 8) & 255, c & 255) / 255f;
            return (albedo, h.Grid.Glow * MathF.Max(albedo.X, MathF.Max(albedo.Y, albedo.Z)));
        }
        var b = Blocks.Get(h.Id);
        if (b.IsFlat)
        {
            var j = 1 + (Noise.H01(h.X, h.Y, h.Z, 7) - 0.5f) * 2 * b.Jitter;
            return (b.Flat * j, b.FlatEmit);
        }
        float u, v;
        var p = h.Local;
        switch (h.Axis)
        {
            case 0: u = Frac(p.Z); v = 1 - Frac(p.Y); break;
            case 1: u = Frac(p.X); v = Frac(p.Z); break;
            default: u = Frac(p.X); v = 1 - Frac(p.Y); break;
        }
        var tex = h.Axis == 1 ? (h.Sign > 0 ? b.Top! : b.Bottom!) : b.Side!;
        int tx = Math.Clamp((int)(u * Tex.N), 0, Tex.N - 1), ty = Math.Clamp((int)(v * Tex.N), 0, Tex.N - 1);
        var i = ty * Tex.N + tx;
        return (tex.C[i], tex.Emit?[i] ?? 0);
    }

    /// <summary>Ambient occlusion from the voxels around the air cell in front of the face.</summary>
    private static float Occlusion(in Hit h)
    {
        if (h.Back)
        {
            return 1;
        }

        var g = h.Grid;
        int ax = h.X, ay = h.Y, az = h.Z;
        if (h.Axis == 0)
        {
            ax += h.Sign;
        }
        else if (h.Axis == 1)
        {
            ay += h.Sign;
        }
        else
        {
            az += h.Sign;
        }

        int ua = (h.Axis + 1) % 3, va = (h.Axis + 2) % 3;
        float fu = Frac(h.Local[ua]), fv = Frac(h.Local[va]);
        float occ = 0;
        Span<int> c = [ax, ay, az];
        for (var s = -1; s <= 1; s += 2)
        {
            Span<int> q = [c[0], c[1], c[2]];
            q[ua] += s;
            var du = s < 0 ? fu : 1 - fu;
            if (g[q[0], q[1], q[2]] != 0)
            {
                occ += (1 - du) * (1 - du);
            }

            Span<int> r = [c[0], c[1], c[2]];
            r[va] += s;
            var dv = s < 0 ? fv : 1 - fv;
            if (g[r[0], r[1], r[2]] != 0)
            {
                occ += (1 - dv) * (1 - dv);
            }
        }
        return 1 - MathF.Min(occ, 1.6f) * 0.28f;
    }

    private static readonly float[] FaceShade = [0.82f, 1.0f, 0.68f];

    /// <summary>Color and alpha of one ray, plus how much of it glows.</summary>
    public Vector4 Shade(Vector3 o, Vector3 d, out Vector3 glow)
    {
        glow = Vector3.Zero;
        if (!Trace(o, d, 2000f, out var h))
        {
            return Sky == null ? Vector4.Zero : new Vector4(Sky(d), 1);
        }

        var (albedo, emit) = Surface(h);
        var n = Vector3.Zero;
        if (h.Axis == 0)
        {
            n.X = h.Sign;
        }
        else if (h.Axis == 1)
        {
            n.Y = h.Sign;
        }
        else
        {
            n.Z = h.Sign;
        }

        var pos = o + d * h.T;

        float face;
        if (h.Grid.Placement is null)
        {
            face = h.Axis == 1 && h.Sign < 0 ? 0.5f : FaceShade[h.Axis];
        }
        else
        {
            // A turned cube: its face normal in the world, shaded between the axis shades by how it leans.
            n = Vector3.Normalize(Vector3.TransformNormal(n, Matrix4x4.Transpose(h.Grid.ToLocal)));
            face = n.X * n.X * FaceShade[0] + n.Y * n.Y * (n.Y < 0 ? 0.5f : FaceShade[1]) + n.Z * n.Z * FaceShade[2];
        }
        var ao = Occlusion(h);
        var light = Vector3.Lerp(AmbientGround, AmbientSky, (n.Y + 1) * 0.5f) * face * ao;
        var ndl = Vector3.Dot(n, SunDir);
        if (ndl > 0)
        {
            float lit = 1;
            if (Shadows && Trace(pos + n * 0.002f, SunDir, 400f, out _))
            {
                lit = 0;
            }

            light += SunColor * (ndl * lit * (0.55f + 0.45f * face));
        }
        foreach (var l in Lights)
        {
            var to = l.Pos - pos;
            var dist = to.Length();
            if (dist >= l.Radius)
            {
                continue;
            }

            var k = MathF.Max(0, Vector3.Dot(n, to / dist) * 0.7f + 0.3f);
            var att = 1 - dist / l.Radius;
            light += l.Color * (k * att * att) * ao;
        }
        var col = albedo * light * (1 - emit) + albedo * emit * 1.15f;
        if (emit > 0)
        {
            glow = albedo * emit;
        }

        if (FogDensity > 0)
        {
            var fog = FogColor ?? (Sky != null ? Sky(d) : Vector3.One);
            var f = 1 - MathF.Exp(-h.T * FogDensity);
            col = Vector3.Lerp(col, fog, f * (1 - emit * 0.6f));
            glow *= 1 - f;
        }
        return new Vector4(col, 1);
    }

    /// <summary>Renders with 2x2 supersampling and adds a bloom from glowing surfaces.</summary>
    public SKBitmap Render(Camera cam, int w, int h, int ss = 2)
    {
        int W = w * ss, H = h * ss;
        var col = new Vector4[w * h];
        var glow = new Vector3[w * h];
        var f = Vector3.Normalize(cam.Forward);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        if (float.IsNaN(right.X))
        {
            right = Vector3.UnitX;
        }

        var up = Vector3.Cross(f, right);
        var tanH = MathF.Tan(cam.FovY * MathF.PI / 360f);
        var aspect = (float)w / h;
        Parallel.For(0, h, py =>
        {
            for (var px = 0; px < w; px++)
            {
                var acc = Vector4.Zero;
                var gacc = Vector3.Zero;
                for (var sy = 0; sy < ss; sy++)
                {
                    for (var sx = 0; sx < ss; sx++)
                    {
                        var nx = ((px * ss + sx + 0.5f) / W) * 2 - 1;
                        var ny = 1 - ((py * ss + sy + 0.5f) / H) * 2;
                        Vector3 o, d;
                        if (cam.OrthoHeight > 0)
                        {
                            o = cam.Pos + right * (nx * cam.OrthoHeight * 0.5f * aspect) + up * (ny * cam.OrthoHeight * 0.5f);
                            d = f;
                        }
                        else
                        {
                            o = cam.Pos;
                            d = Vector3.Normalize(f + right * (nx * tanH * aspect) + up * (ny * tanH));
                        }
                        var c = Shade(o, d, out var g);
                        acc += new Vector4(new Vector3(c.X, c.Y, c.Z) * c.W, c.W);
                        gacc += g;
                    }
                }

                col[py * w + px] = acc / (ss * ss);
                glow[py * w + px] = gacc / (ss * ss);
            }
        });

        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        WritePixels(bmp, col);
        if (Bloom > 0 && glow.Any(g => g != Vector3.Zero))
        {
            using var gb = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            WritePixels(gb, [.. glow.Select(g => { var c = g * Bloom; return new Vector4(c, MathF.Max(c.X, MathF.Max(c.Y, c.Z))); })]);
            using var canvas = new SKCanvas(bmp);
            using var paint = new SKPaint
            {
                BlendMode = SKBlendMode.Plus,
                ImageFilter = SKImageFilter.CreateBlur(BloomRadius, BloomRadius),
            };
            canvas.DrawBitmap(gb, 0, 0, paint);
            using var paint2 = new SKPaint
            {
                BlendMode = SKBlendMode.Plus,
                ImageFilter = SKImageFilter.CreateBlur(BloomRadius * 3, BloomRadius * 3),
            };
            canvas.DrawBitmap(gb, 0, 0, paint2);
        }
        return bmp;
    }

    private static void WritePixels(SKBitmap bmp, Vector4[] px)
    {
        var bytes = new byte[px.Length * 4];
        for (var i = 0; i < px.Length; i++)
        {
            var c = px[i];
            var a = Math.Clamp(c.W, 0, 1);
            bytes[i * 4] = Col.B(MathF.Min(c.X, a));
            bytes[i * 4 + 1] = Col.B(MathF.Min(c.Y, a));
            bytes[i * 4 + 2] = Col.B(MathF.Min(c.Z, a));
            bytes[i * 4 + 3] = Col.B(a);
        }
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bmp.GetPixels(), bytes.Length);
    }
}
