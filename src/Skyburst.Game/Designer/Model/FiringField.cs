using System.Numerics;

namespace Skyburst.Game.Designer;

/// <summary>The designer's firing field: a front line of nine mortar positions across 64 m and a depth row of five behind it.</summary>
/// <remarks>Positions are numbered left to right along the front (0 to 8), then left to right along the depth row (9 to 13).
/// The spectators stand on the −z side, looking along +z.</remarks>
public static class FiringField
{
    public const int FrontCount = 9;
    public const int DepthCount = 5;
    public const float FrontWidth = 64f;
    public const float DepthRowZ = 24f;

    static readonly Vector3[] s_positions = Build();

    public static int Count => s_positions.Length;

    public static ReadOnlySpan<Vector3> Positions => s_positions;

    public static bool IsFront(int position) => position < FrontCount;

    /// <summary>"F1" to "F9" along the front, "D1" to "D5" along the depth row.</summary>
    public static string Name(int position) =>
        IsFront(position) ? $"F{position + 1}" : $"D{position - FrontCount + 1}";

    static Vector3[] Build()
    {
        var p = new Vector3[FrontCount + DepthCount];
        for (int i = 0; i < FrontCount; i++) p[i] = new Vector3(-FrontWidth / 2f + i * FrontWidth / (FrontCount - 1), 0f, 0f);
        float depthWidth = FrontWidth * 0.75f;
        for (int i = 0; i < DepthCount; i++)
            p[FrontCount + i] = new Vector3(-depthWidth / 2f + i * depthWidth / (DepthCount - 1), 0f, DepthRowZ);
        return p;
    }
}
