namespace Vur.Engine.Layered2D;

/// <summary>A 2D affine map (x' = a x + c y + tx, y' = b x + d y + ty) of canvas points.</summary>
internal readonly record struct Affine2D(float A, float B, float C, float D, float Tx, float Ty)
{
    public static readonly Affine2D Identity = new(1f, 0f, 0f, 1f, 0f, 0f);

    /// <summary>Scale, then turn by <paramref name="degrees"/>, both about <paramref name="pivot"/>, then move by <paramref name="offset"/>.</summary>
    public static Affine2D About(Vector2 pivot, float degrees, float scaleX, float scaleY, Vector2 offset)
    {
        float radians = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float a = cos * scaleX, b = sin * scaleX, c = -sin * scaleY, d = cos * scaleY;
        return new Affine2D(a, b, c, d,
            pivot.x + offset.x - (a * pivot.x + c * pivot.y),
            pivot.y + offset.y - (b * pivot.x + d * pivot.y));
    }

    /// <summary>This map after <paramref name="inner"/>.</summary>
    public Affine2D Then(in Affine2D inner) => new(
        A * inner.A + C * inner.B, B * inner.A + D * inner.B,
        A * inner.C + C * inner.D, B * inner.C + D * inner.D,
        A * inner.Tx + C * inner.Ty + Tx, B * inner.Tx + D * inner.Ty + Ty);

    public Vector2 Apply(Vector2 p) => new(A * p.x + C * p.y + Tx, B * p.x + D * p.y + Ty);
}
