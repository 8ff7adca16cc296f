/*
 * Sets its own scene object to the chosen active state a delay after each enabling.
 */
using System.Collections;
using Corvel.Engine;

namespace Corvel.DuzuRura;

public sealed class SetActiveAfter : Behaviour
{
    public bool value;
    public float time;

    protected override void OnEnable() => StartCoroutine(SetAfter());

    IEnumerator SetAfter()
    {
        yield return Wait.Seconds(time);
        SceneObject.SetActive(value);
    }
}
