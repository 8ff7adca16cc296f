using System.Collections;
using Corvel.Engine;

namespace MinigamesDemo;

/// <summary>
/// Each time it is enabled, clears what it made before and makes <see cref="spawnCount"/> copies of
/// its prototype one after another, <see cref="spawnDelay"/> apart, at its own place in the drawing order.
/// </summary>
public sealed class Spawner : Behaviour
{
    public Template? spawnPrototype;
    public float spawnDelay = 0.3f;
    public int spawnCount = 3;
    public List<SceneObject> spawnedObjects = [];

    protected override void OnEnable()
    {
        foreach (var spawned in spawnedObjects)
            SceneObject.Destroy(spawned);
        spawnedObjects.Clear();
        StartCoroutine(Spawn());
    }

    IEnumerator Spawn()
    {
        yield return Wait.NextFrame;
        if (spawnPrototype is null || Transform.Parent is not { } parent)
            yield break;
        for (var i = 0; i < spawnCount; i++)
        {
            var copy = spawnPrototype.Instantiate(parent);
            copy.Transform.SetSiblingIndex(Transform.SiblingIndex);
            copy.SetActive(true);
            spawnedObjects.Add(copy);
            yield return Wait.Seconds(spawnDelay);
        }
    }
}
