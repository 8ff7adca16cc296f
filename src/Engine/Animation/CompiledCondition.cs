/*
 * One test of a compiled transition, with its parameter given by index.
 */
namespace Corvel.Engine;

internal readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, float Threshold, bool IsTrigger);
