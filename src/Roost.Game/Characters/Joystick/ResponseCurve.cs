namespace Roost.Game.Characters.Joystick;

/// <summary>
/// A piecewise-linear curve through points sorted by x, flat beyond the first and last point. The
/// joystick's default maps a push of length l to at most min(l, 1).
/// </summary>
public sealed class ResponseCurve
{
    private readonly (float X, float Y)[] _points;

    public ResponseCurve(params (float X, float Y)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0) throw new ArgumentException("A curve needs at least one point.", nameof(points));
        _points = [.. points];
        Array.Sort(_points, static (a, b) => a.X.CompareTo(b.X));
    }

    public static ResponseCurve Linear => new((0f, 0f), (1f, 1f));

    public float Evaluate(float x)
    {
        var p = _points;
        if (float.IsNaN(x) || x <= p[0].X) return p[0].Y;
        for (var i = 1; i < p.Length; i++)
        {
            if (x > p[i].X) continue;
            var span = p[i].X - p[i - 1].X;
            var t = span > 0f ? (x - p[i - 1].X) / span : 1f;
            return p[i - 1].Y + (p[i].Y - p[i - 1].Y) * t;
        }
        return p[^1].Y;
    }
}
