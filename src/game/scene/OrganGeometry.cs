using System.Runtime.InteropServices;

/// <summary>Builds the organ shapes: each part is a unit sphere bent into a lobe, a fold or a vessel stub; overlapping parts make the organ.</summary>
/// <remarks>
/// Every part is a closed surface of its own, wound outwards, because every bend used here keeps the sphere's inside in:
/// radial pushes and pulls, positive scalings, rotations and an arc bend around a centre outside the part.
/// The whole organ is centred on the middle of its bounds and scaled so that its longest side is the requested size.
/// </remarks>
internal static class OrganGeometry
{
    /// <summary>A mesh of <paramref name="shape"/> whose longest side is <paramref name="size"/>, centred on its bounds.</summary>
    public static Mesh Build(OrganShape shape, float size = 1f, int segments = 32)
    {
        if (!(size > 0f) || !float.IsFinite(size))
            throw new ArgumentOutOfRangeException(nameof(size), size, "An organ's size must be positive and finite.");
        if (segments < 3)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "An organ needs at least 3 segments.");
        var s = new Surface(segments);
        switch (shape)
        {
            case OrganShape.Heart:
                Heart(s);
                break;
            case OrganShape.Brain:
                Brain(s);
                break;
            case OrganShape.Lung:
                Lungs(s);
                break;
            case OrganShape.Kidney:
                Kidney(s);
                break;
            case OrganShape.Stomach:
                Stomach(s);
                break;
            case OrganShape.Liver:
                Liver(s);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "Not an organ shape.");
        }
        var mesh = s.ToMesh(size);
        mesh.name = shape.ToString();
        return mesh;
    }

    // Two rounded lobes on top with a cleft between them, narrowing to a tilted apex, and the vessels rising from the cleft.
    private static void Heart(Surface s)
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Deg(-16f));
        s.Part(d => Vector3.Transform(d * HeartRadius(d) * new Vector3(0.36f, 0.36f, 0.36f), tilt), 1.2f);
        // The aorta: a thick stub arching over to one side; the pulmonary trunk: a thinner, shorter one leaning the other way.
        s.Part(d => Vector3.Transform(Bend(d * new Vector3(0.085f, 0.2f, 0.085f), 0.17f) + new Vector3(0.03f, 0.42f, 0.02f), tilt), 0.6f);
        s.Part(d => Vector3.Transform(d * new Vector3(0.07f, 0.15f, 0.07f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Deg(28f)))
            + new Vector3(-0.13f, 0.4f, -0.08f), 0.5f);
    }

    /// <summary>Where the ray along <paramref name="d"/> leaves the heart surface (x² + y² + (3z/2)² − 1)³ = x²y³ + (9/80)z²y³.</summary>
    /// <remarks>The surface is star-shaped about the origin, so every ray leaves it once: march to the first point outside, then halve.</remarks>
    private static float HeartRadius(Vector3 d)
    {
        static float Inside(Vector3 p)
        {
            var a = p.X * p.X + p.Y * p.Y + 2.25f * p.Z * p.Z - 1f;
            var y3 = p.Y * p.Y * p.Y;
            return a * a * a - p.X * p.X * y3 - 0.1125f * p.Z * p.Z * y3;
        }
        var lo = 0f;
        var hi = 0.05f;
        while (hi < 2f && Inside(d * hi) < 0f)
        {
            lo = hi;
            hi += 0.05f;
        }
        for (var i = 0; i < 24; i++)
        {
            var mid = 0.5f * (lo + hi);
            if (Inside(d * mid) < 0f)
                lo = mid;
            else
                hi = mid;
        }
        return 0.5f * (lo + hi);
    }

    // Two hemispheres with a deep cleft and winding folds, a ribbed cerebellum behind and the stem under it.
    private static void Brain(Surface s)
    {
        s.Part(d =>
        {
            var cleft = 1f - 0.2f * MathF.Exp(-(d.X * d.X) / 0.006f) * SmoothStep(-0.4f, 0.2f, d.Y);
            var folds = MathF.Sin(15f * d.X + 3.2f * MathF.Sin(9f * d.Z)) + MathF.Sin(14f * d.Z + 3f * MathF.Sin(8f * d.Y + 2f * d.X))
                + 0.6f * MathF.Sin(19f * d.Y + 2.5f * MathF.Sin(11f * d.X));
            var r = cleft * (1f + 0.022f * folds);
            var e = d * r * new Vector3(0.42f, 0.34f, 0.5f);
            if (e.Y < 0f)
                e.Y *= 0.62f;
            return e;
        }, 2.2f);
        s.Part(d =>
        {
            var r = 1f + 0.05f * MathF.Sin(34f * d.Y);
            return d * r * new Vector3(0.23f, 0.12f, 0.15f) + new Vector3(0f, -0.16f, -0.33f);
        }, 1f);
        s.Part(d => Vector3.Transform(d * new Vector3(0.07f, 0.17f, 0.07f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, Deg(-25f)))
            + new Vector3(0f, -0.3f, -0.16f), 0.5f);
    }

    // Two tall lobes, flat where they face each other and narrow at the top, hanging from the windpipe and its two branches.
    private static void Lungs(Surface s)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var k = side;
            s.Part(d =>
            {
                var top = 1f - 0.4f * SmoothStep(0.1f, 1f, d.Y);
                var x = d.X * 0.25f * top;
                if (x * k < 0f)
                    x *= 0.5f;
                var y = d.Y * (d.Y < 0f ? 0.34f : 0.44f);
                return new Vector3(x, y, d.Z * 0.27f * top) + new Vector3(k * 0.2f, 0f, 0f);
            }, 0.9f);
            s.Part(d => Vector3.Transform(d * new Vector3(0.06f, 0.13f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Deg(k * 60f)))
                + new Vector3(k * 0.1f, 0.24f, 0f), 0.45f);
        }
        s.Part(d => d * new Vector3(0.07f, 0.2f, 0.07f) + new Vector3(0f, 0.4f, 0f), 0.5f);
    }

    // A bean: a long flat ellipsoid bent into an arc, dented where the vessels enter, with the ureter leaving the dent.
    private static void Kidney(Surface s)
    {
        var hilum = new Vector3(1f, 0f, 0f);
        s.Part(d =>
        {
            var dent = 1f - 0.32f * MathF.Exp(-Vector3.DistanceSquared(d, hilum) / 0.22f);
            return Bend(d * dent * new Vector3(0.21f, 0.42f, 0.15f), 0.46f);
        });
        s.Part(d => Vector3.Transform(d * new Vector3(0.04f, 0.16f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Deg(35f)))
            + new Vector3(0.22f, -0.12f, 0f), 0.4f);
    }

    // A pouch bent into a J: wide at the top where the gullet joins, narrowing along its curve to the outlet.
    private static void Stomach(Surface s)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Deg(-25f));
        s.Part(d =>
        {
            var width = 0.42f + 0.58f * SmoothStep(-1f, 0.4f, d.Y);
            var e = new Vector3(d.X * 0.27f * width, d.Y * 0.55f, d.Z * 0.22f * width);
            return Vector3.Transform(Bend(e, 0.38f), turn);
        });
        s.Part(d => Vector3.Transform(d * new Vector3(0.065f, 0.17f, 0.065f) + new Vector3(0.14f, 0.5f, 0f), turn), 0.5f);
        s.Part(d => Vector3.Transform(d * new Vector3(0.075f, 0.13f, 0.075f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Deg(40f)))
            + new Vector3(0.16f, -0.3f, 0f), 0.5f);
    }

    // A wedge: thick and domed on one side, thinning to an edge on the other, flat below, with a notch between its lobes.
    private static void Liver(Surface s)
    {
        s.Part(d =>
        {
            var notch = 1f - 0.1f * MathF.Exp(-((d.X + 0.2f) * (d.X + 0.2f)) / 0.01f) * SmoothStep(-0.2f, 0.6f, -d.Z);
            var n = d * notch;
            var thick = 0.08f + 0.22f * SmoothStep(-1f, 0.55f, n.X);
            var y = n.Y * thick;
            if (y < 0f)
                y *= 0.45f;
            return new Vector3(n.X * 0.5f, y, n.Z * 0.3f);
        }, 1.2f);
        // The gall bladder peeks out from under the thick lobe.
        s.Part(d => d * new Vector3(0.07f, 0.05f, 0.12f) + new Vector3(0.14f, -0.06f, -0.2f), 0.4f);
    }

    /// <summary>Bends the y axis into an arc of <paramref name="radius"/> around a centre at (radius, 0): the ends curl towards +x.</summary>
    private static Vector3 Bend(Vector3 p, float radius)
    {
        var angle = p.Y / radius;
        var r = radius - p.X;
        return new Vector3(radius - r * MathF.Cos(angle), r * MathF.Sin(angle), p.Z);
    }

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Deg(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>Collects the parts: each a latitude-longitude sphere with shared seams and single poles, so it is closed by its indices.</summary>
    private sealed class Surface(int segments)
    {
        private readonly List<Vector3> _vertices = new(4096);
        private readonly List<int> _indices = new(16384);
        private readonly List<Vector3> _sphere = new(4096);

        /// <summary>Adds one part; <paramref name="detail"/> scales its rings and columns against the mesh's segments.</summary>
        public void Part(Func<Vector3, Vector3> map, float detail = 1f)
        {
            var columns = Math.Max(8, (int)MathF.Round(segments * detail));
            var rings = Math.Max(4, columns / 2);
            var start = _vertices.Count;
            if (start + 2 + (rings - 1) * columns > ushort.MaxValue + 1)
                throw new InvalidOperationException("An organ mesh outgrew 65536 vertices; use fewer segments.");
            Add(Vector3.UnitY, map);
            for (var r = 1; r < rings; r++)
            {
                var polar = MathF.PI * r / rings;
                for (var c = 0; c < columns; c++)
                {
                    var a = 2f * MathF.PI * c / columns;
                    Add(new Vector3(MathF.Sin(polar) * MathF.Cos(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(a)), map);
                }
            }
            Add(-Vector3.UnitY, map);
            var bottom = _vertices.Count - 1;
            int Ring(int r, int c) => start + 1 + (r - 1) * columns + c % columns;
            for (var c = 0; c < columns; c++)
            {
                Triangle(start, Ring(1, c), Ring(1, c + 1));
                Triangle(bottom, Ring(rings - 1, c + 1), Ring(rings - 1, c));
                for (var r = 1; r + 1 < rings; r++)
                {
                    Triangle(Ring(r, c), Ring(r + 1, c), Ring(r + 1, c + 1));
                    Triangle(Ring(r, c), Ring(r + 1, c + 1), Ring(r, c + 1));
                }
            }
        }

        private void Add(Vector3 direction, Func<Vector3, Vector3> map)
        {
            _sphere.Add(direction);
            _vertices.Add(map(direction));
        }

        // Wound outwards on the unit sphere; the bends keep that orientation.
        private void Triangle(int a, int b, int c)
        {
            var sa = _sphere[a];
            if (Vector3.Dot(Vector3.Cross(_sphere[b] - sa, _sphere[c] - sa), sa + _sphere[b] + _sphere[c]) < 0f)
                (b, c) = (c, b);
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        public Mesh ToMesh(float size)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in _vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            var extent = max - min;
            var scale = size / MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
            var centre = (min + max) * 0.5f;
            var vertices = new Vector3[_vertices.Count];
            for (var i = 0; i < vertices.Length; i++)
                vertices[i] = (_vertices[i] - centre) * scale;
            // Smooth normals come with a custom mesh when none are given.
            return Mesh.Custom(vertices, CollectionsMarshal.AsSpan(_indices));
        }
    }
}
