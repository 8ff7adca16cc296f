namespace Corvel.Engine;

/// <summary>Which of the three value types a stored entry holds.</summary>
internal enum StoredValueKind : byte
{
    Int,
    Float,
    String,
}
