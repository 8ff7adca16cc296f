using System.Numerics;
using Corvel.Engine;

namespace Corvel.DuzuRura.Content;

/// <summary>Turns the title ball at a steady rate, so a run without a court still has something alive.</summary>
internal sealed class TitleSpin : Behaviour
{
    public float DegreesPerSecond = 45f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
