namespace Corvel.Engine;

/// <summary>A point of a profile swept around the y axis: its radius and height, and the normal there in the same plane.</summary>
internal readonly record struct ProfilePoint(float Radius, float Y, float NormalRadius, float NormalY);
