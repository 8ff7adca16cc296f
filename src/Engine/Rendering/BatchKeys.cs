namespace Corvel.Engine;

/// <summary>
/// Small whole numbers handed out once per mesh and per material, so the drawing pass can order
/// and group its draws by comparing numbers instead of references. They only ever grow and are
/// never reused, so no reset is needed.
/// </summary>
internal static class BatchKeys
{
    static int last;

    public static int Next() => Interlocked.Increment(ref last);
}
