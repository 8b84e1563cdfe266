using Vellumark.Engine.Services;

namespace Vellumark.Engine.Platform;

/// <summary>
/// Keeps a cached answer to "is the internet reachable?" that the main thread can read at any moment without
/// waiting. A background task runs the probe at once and then every interval; each answer (a probe that fails,
/// throws or outlasts its timeout counts as unreachable) reaches <see cref="Current"/> through the
/// <see cref="MainThreadQueue"/>, so it changes only between frames. Until the first answer the internet is taken
/// as reachable, so a press in the first instant never stops the game by mistake. Only the first answer and
/// later changes are logged.
/// </summary>
public sealed class ReachabilityMonitor : IDisposable
{
    private readonly Func<CancellationToken, Task<bool>> probe;
    private readonly TimeSpan interval;
    private readonly TimeSpan timeout;
    private readonly CancellationTokenSource stopping = new();
    private bool hasAnswer;
    private bool probeFaultLogged;
    private Task? loop;

    /// <param name="probe">Answers true when the internet answered; it should honour the token.</param>
    /// <param name="interval">Time between the end of one check and the start of the next.</param>
    /// <param name="timeout">How long one check may take before it counts as unreachable.</param>
    public ReachabilityMonitor(Func<CancellationToken, Task<bool>> probe, TimeSpan interval, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(probe);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(interval, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero);
        this.probe = probe;
        this.interval = interval;
        this.timeout = timeout;
    }

    /// <summary>The last answer the main thread has received. Main thread only.</summary>
    public NetworkReachability Current { get; private set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Starts the background checks; returns at once. A second call does nothing.</summary>
    public void Start() => loop ??= Task.Run(RunAsync);

    /// <summary>Stops the checks; an answer already on its way may still arrive.</summary>
    public void Dispose()
    {
        stopping.Cancel();
        stopping.Dispose();
    }

    private async Task RunAsync()
    {
        var token = stopping.Token;
        while (!token.IsCancellationRequested)
        {
            var reachable = await ProbeOnceAsync(token).ConfigureAwait(false);
            var answer = reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            MainThreadQueue.Post(() => Apply(answer));
            try
            {
                await Task.Delay(interval, token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private async Task<bool> ProbeOnceAsync(CancellationToken token)
    {
        using var attempt = CancellationTokenSource.CreateLinkedTokenSource(token);
        attempt.CancelAfter(timeout);
        try
        {
            return await probe(attempt.Token).WaitAsync(attempt.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (Exception e)
        {
            if (!probeFaultLogged)
            {
                probeFaultLogged = true;
                Log.Warning($"The internet check failed ({e.Message}); the internet counts as unreachable.");
            }

            return false;
        }
    }

    private void Apply(NetworkReachability answer)
    {
        if (hasAnswer && answer == Current)
        {
            return;
        }

        Log.Info(hasAnswer ? $"Internet reachability changed to {answer}." : $"Internet reachability: {answer}.");
        hasAnswer = true;
        Current = answer;
    }
}
