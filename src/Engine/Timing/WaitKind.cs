/*
 * Selects the test by which RoutineScheduler decides that a routine resumes.
 */
namespace Vellumark.Engine.Timing;

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    UnscaledSeconds,
    Condition,
    /// <summary>
    /// IsReady answers false for this; the awaited routine's Finish or Stop releases it.
    /// </summary>
    Routine,
}
