using System.Collections;
using Corvel.Engine;

namespace MinigamesDemo;

/// <summary>
/// A machine's push button: a press sinks it ("Pressed"), raises <see cref="onClick"/> and lets it
/// spring back ("Normal") a frame later; presses while it springs back are ignored.
/// </summary>
public sealed class ClawCraneButton : Behaviour
{
    public Animator? animator;
    public ClickEvent onClick = new();
    public Coroutine? back;

    /// <summary>Listens to the interface button on the same object, when there is one.</summary>
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Press);

    public void Press()
    {
        if (back is { IsDone: false })
            return;
        animator?.SetTrigger("Pressed");
        onClick.Invoke();
        back = StartCoroutine(Back());
    }

    IEnumerator Back()
    {
        yield return Wait.NextFrame;
        animator?.SetTrigger("Normal");
    }
}
