namespace Corvel.Engine;

/// <summary>
/// Character widths close to DejaVu Sans, in ems, for measuring text without a window (tests, the
/// headless host) and before the font is loaded, so layout never waits for a graphics card.
/// </summary>
internal static class ApproximateMetrics
{
    // Printable ASCII from the space to the tilde.
    static readonly float[] Ascii =
    [
        0.318f, 0.401f, 0.460f, 0.838f, 0.636f, 0.950f, 0.780f, 0.275f, 0.390f, 0.390f, 0.500f, 0.838f, 0.318f, 0.361f, 0.318f, 0.337f,
        0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.337f, 0.337f, 0.838f, 0.838f, 0.838f, 0.531f,
        1.000f, 0.684f, 0.686f, 0.698f, 0.770f, 0.632f, 0.575f, 0.775f, 0.752f, 0.295f, 0.295f, 0.656f, 0.557f, 0.863f, 0.748f, 0.787f,
        0.603f, 0.787f, 0.695f, 0.635f, 0.611f, 0.732f, 0.684f, 0.989f, 0.685f, 0.611f, 0.685f, 0.390f, 0.337f, 0.390f, 0.838f, 0.500f,
        0.500f, 0.613f, 0.635f, 0.550f, 0.635f, 0.615f, 0.352f, 0.635f, 0.634f, 0.278f, 0.278f, 0.579f, 0.278f, 0.974f, 0.634f, 0.612f,
        0.635f, 0.635f, 0.411f, 0.521f, 0.392f, 0.634f, 0.592f, 0.818f, 0.592f, 0.592f, 0.525f, 0.636f, 0.337f, 0.636f, 0.838f,
    ];

    /// <summary>How wide a bold face runs compared with the regular one.</summary>
    public const float BoldWidening = 1.1f;

    public static float Advance(int codepoint, float size, bool bold)
    {
        float em;
        if (codepoint >= 32 && codepoint <= 126)
            em = Ascii[codepoint - 32];
        else if (codepoint == UiFont.NoBreakSpace)
            em = Ascii[0];
        else if (codepoint is >= 0xC0 and <= 0xDE)
            em = codepoint is 0xC6 ? 0.976f : 0.72f;
        else if (codepoint is >= 0xDF and <= 0xFF)
            em = codepoint is 0xE6 ? 0.981f : 0.615f;
        else if (codepoint < 32)
            em = 0f;
        else
            em = 0.6f;
        return em * size * (bold ? BoldWidening : 1f);
    }
}
