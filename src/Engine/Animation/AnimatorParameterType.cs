namespace Corvel.Engine;

public enum AnimatorParameterType
{
    Bool,

    /// <summary>A bool that clears itself once a transition has used it.</summary>
    Trigger,

    Float,
}
