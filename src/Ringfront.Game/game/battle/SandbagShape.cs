using System.Numerics;

/// <summary>
/// One sandbag as triangles: a block whose top rises to a ridge along its length, so a wall of
/// them reads as stuffed bags. Centred on the origin, its length along x and its depth along z.
/// </summary>
public static class SandbagShape
{
    /// <summary>Corners and normals, three per face corner; <paramref name="indices"/> makes the triangles.</summary>
    public static void Build(float length, float height, float depth, out Vector3[] positions, out Vector3[] normals, out int[] indices)
    {
        float x = length / 2f, z = depth / 2f, y0 = -height / 2f, shoulder = height * 0.18f, ridge = height / 2f;
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        void Face(params Vector3[] corners)
        {
            var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
            int b = p.Count;
            foreach (var c in corners) { p.Add(c); n.Add(normal); }
            for (int i = 1; i + 1 < corners.Length; i++) { idx.Add(b); idx.Add(b + i); idx.Add(b + i + 1); }
        }
        Vector3 fl = new(-x, y0, -z), fr = new(x, y0, -z), bl = new(-x, y0, z), br = new(x, y0, z);
        Vector3 fsl = new(-x * 0.96f, shoulder, -z), fsr = new(x * 0.96f, shoulder, -z);
        Vector3 bsl = new(-x * 0.96f, shoulder, z), bsr = new(x * 0.96f, shoulder, z);
        Vector3 rl = new(-x * 0.9f, ridge, 0), rr = new(x * 0.9f, ridge, 0);
        Face(fl, fsl, fsr, fr);             // front wall
        Face(br, bsr, bsl, bl);             // back wall
        Face(fsl, rl, rr, fsr);             // front slope
        Face(bsr, rr, rl, bsl);             // back slope
        Face(bl, bsl, rl, fsl, fl);         // left end
        Face(fr, fsr, rr, bsr, br);         // right end
        positions = p.ToArray();
        normals = n.ToArray();
        indices = idx.ToArray();
    }
}
