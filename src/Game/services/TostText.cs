using System.Numerics;
using Corvel.Engine;

/// <summary>A score shown in the level ("3 / 5") that rises from where it was put and goes away after its lifetime.</summary>
public sealed class TostText : Behaviour
{
    /// <summary>World units a second upward while moving.</summary>
    public float movespeed = 1f;

    /// <summary>Seconds from the first frame until the object is taken away.</summary>
    public float lifetime = 1f;

    public Label? CurrentScore;
    public Label? TotalBaskets;
    public bool ismoved;

    protected override void Start() => Destroy(SceneObject, lifetime);

    protected override void Update()
    {
        if (ismoved)
            Transform.Position += Vector3.UnitY * (movespeed * World.Clock.DeltaTime);
    }

    public void ShowAndChangeScore(Transform parent, int current_score, int total_score)
    {
        CurrentScore?.SetNumber(current_score);
        TotalBaskets?.SetNumber(total_score);
        Transform.LocalPosition = parent.LocalPosition;
        ismoved = true;
    }
}
