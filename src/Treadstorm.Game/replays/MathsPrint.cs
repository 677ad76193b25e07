using System.Numerics;

namespace Treadstorm.Game.Replays;

/// <summary>
/// How this machine's maths comes out, to the bit: the functions a battle leans on (sines, roots, arc
/// tangents, powers; vector lengths and products, quaternions, matrices) over a fixed spread of
/// arguments, hashed. The same build can play a battle otherwise on a machine whose maths library (or
/// processor) rounds one of them differently; a replay keeps the print of the machine that recorded
/// it, so that a replay that differs elsewhere can say so.
/// </summary>
public static class MathsPrint
{
    private static readonly Lazy<ulong> Print = new(Compute);

    /// <summary>This machine's print.</summary>
    public static ulong Current => Print.Value;

    private static ulong Compute()
    {
        ulong h = 14695981039346656037UL;
        void Mix(float v)
        {
            h ^= BitConverter.SingleToUInt32Bits(v);
            h *= 1099511628211UL;
        }

        for (int i = 1; i <= 256; i++)
        {
            float x = (i * 0.7853981f) - 97.3f;
            float y = (i * 1.618034f) % 13.7f;
            Mix(MathF.Sin(x));
            Mix(MathF.Cos(x));
            Mix(MathF.Tan(x * 0.01f));
            Mix(MathF.Atan2(x, y + 0.1f));
            Mix(MathF.Asin(MathF.Sin(x)));
            Mix(MathF.Acos(MathF.Cos(x)));
            Mix(MathF.Sqrt(MathF.Abs(x)));
            Mix(MathF.Pow(MathF.Abs(y) + 0.5f, 1.37f));
            Mix(MathF.Exp(y * 0.1f));
            Mix(MathF.Log(MathF.Abs(x) + 1f));
            Mix((float)Math.Sin(x));
            var a = new Vector3(x, y, x * y * 0.01f);
            var b = new Vector3(y, -x * 0.5f, 1.25f);
            Mix(a.Length());
            Mix(Vector3.Dot(a, b));
            Vector3 n = Vector3.Normalize(a + b);
            Mix(n.X);
            Mix(Vector3.Cross(a, b).Z);
            Quaternion q = Quaternion.CreateFromYawPitchRoll(x * 0.01f, y * 0.1f, 0.3f);
            Vector3 turned = Vector3.Transform(b, q);
            Mix(turned.Y);
            Mix(Quaternion.Slerp(Quaternion.Identity, q, 0.37f).W);
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(a), out Matrix4x4 inverse);
            Mix(inverse.M41);
        }

        return h;
    }
}
