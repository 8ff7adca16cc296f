using System.Numerics;

namespace Corvel.Engine;

/// <summary>One frame's lighting: the sun's direction of travel, its colour and strength, ambient light and shadow strength.</summary>
public readonly record struct LightSettings(
    Vector3 Direction, Color Color, float Intensity, Color SkyAmbient, Color GroundAmbient, float ShadowStrength);
