/*
 * Keeps two lists, routines and calls by method name, and works through both in Tick: due calls
 * first, then each routine whose wait is over. Start gives a routine its first run at once, and
 * Tick does the later ones. Stopping or cancelling only marks the entry; Tick skips marked entries
 * and sweeps them out after each loop. Both loops walk a snapshot, because the code they run may
 * start routines or schedule calls and so change the lists meanwhile.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Routines;

/// <summary>
/// Runs the world's routines and scheduled calls once per frame, after the update hooks. A routine ends when
/// its host component is disabled or destroyed; a scheduled call ends when its host is destroyed or cancelled.
/// </summary>
public sealed class RoutineRunner
{
    private const BindingFlags METHOD_FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Shared by all runners, hence concurrent. A failed search is stored as null, so a missing
    /// name is not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> MethodCache = new();

    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<ScheduledCall> _scheduled = new();
    private Routine[] _routineSnapshot = new Routine[64];
    private ScheduledCall[] _scheduledSnapshot = new ScheduledCall[16];

    private sealed class ScheduledCall
    {
        public required Component Host;
        public required string Name;
        public required MethodInfo Method;
        /// <summary>
        /// Game time at which the call next runs; Rate is the step to the run after it, and zero or
        /// less means a single run.
        /// </summary>
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    internal RoutineRunner(World world) => _world = world;

    public int RunningCount => _routines.Count;

    /// <summary>Scheduled and repeating calls not yet due or cancelled.</summary>
    public int ScheduledCount => _scheduled.Count;

    internal Routine Start(Component host, IEnumerator body, string? name)
    {
        var routine = new Routine(host, body, name);
        if (!host.IsActiveAndEnabled)
        {
            _world.Log.Warning($"Routine '{name ?? body.GetType().Name}' couldn't be started because '{host.SceneObject.Name}' is inactive");
            // The caller still gets a routine, one already done, so code that waits for it goes on
            // instead of hanging.
            routine.Stop();
            return routine;
        }
        foreach (var running in _routines)
        {
            if (!running.IsRunning || !running.Runs(body)) continue;
            // A second runner of one iterator would advance it twice a frame.
            _world.Log.Warning($"Routine '{name ?? body.GetType().Name}' is already running on '{running.Host}'");
            return running;
        }
        // Listed before its first run, so a stop by name or the end of its host inside that run reaches it.
        _routines.Add(routine);
        routine.Advance(_world);
        if (!routine.IsRunning) _routines.Remove(routine);
        return routine;
    }

    internal Routine? StartByName(Component host, string methodName, object? argument)
    {
        var method = FindMethod(host.GetType(), methodName, routine: true);
        if (method is null)
        {
            _world.Log.Error($"Routine '{methodName}' couldn't be started: {host.GetType().Name} has no such method");
            return null;
        }
        var args = method.GetParameters().Length == 0 ? null : new[] { argument };
        // For an iterator method this only creates the iterator; its body first runs inside Start.
        var body = (IEnumerator)method.Invoke(host, args)!;
        return Start(host, body, methodName);
    }

    internal void Stop(Routine? routine) => routine?.Stop();

    internal void StopByName(Component host, string methodName)
    {
        foreach (var r in _routines)
            if (r.Host == host && r.Name == methodName) r.Stop();
    }

    internal void StopAll(Component host)
    {
        foreach (var r in _routines)
            if (r.Host == host) r.Stop();
    }

    /// <summary>Ends everything the host runs, scheduled calls included; used when it is destroyed.</summary>
    internal void CancelAll(Component host)
    {
        StopAll(host);
        CancelScheduled(host, null);
    }

    internal void Schedule(Component host, string methodName, float delay, float rate)
    {
        var method = FindMethod(host.GetType(), methodName, routine: false);
        if (method is null)
        {
            _world.Log.Error($"Scheduled call '{methodName}' ignored: {host.GetType().Name} has no parameterless method of that name");
            return;
        }
        _scheduled.Add(new ScheduledCall { Host = host, Name = methodName, Method = method, Due = _world.Time.Now + delay, Rate = rate });
    }

    internal void CancelScheduled(Component host, string? methodName)
    {
        // Marked, not removed: RunScheduled may be walking a snapshot that still holds the call,
        // and it checks the mark before each run.
        foreach (var call in _scheduled)
            if (call.Host == host && (methodName is null || call.Name == methodName)) call.Cancelled = true;
    }

    internal bool IsScheduled(Component host, string? methodName)
    {
        foreach (var call in _scheduled)
            if (!call.Cancelled && call.Host == host && (methodName is null || call.Name == methodName)) return true;
        return false;
    }

    internal void Tick()
    {
        RunScheduled();
        int count = Snapshot(_routines, ref _routineSnapshot);
        for (int i = 0; i < count; i++)
        {
            var r = _routineSnapshot[i];
            // Cleared so that the reused buffer does not keep an ended routine in memory.
            _routineSnapshot[i] = null!;
            if (!r.IsRunning) continue;
            bool ready;
            try
            {
                ready = r.IsReady(_world);
            }
            catch (Exception e)
            {
                // A wait condition that throws would throw again every frame: the routine ends here.
                _world.Log.Exception(e, $"The wait of a routine on '{r.Host}' failed");
                r.Stop();
                continue;
            }
            if (ready) r.Advance(_world);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void RunScheduled()
    {
        if (_scheduled.Count == 0) return;
        int count = Snapshot(_scheduled, ref _scheduledSnapshot);
        for (int i = 0; i < count; i++)
        {
            var call = _scheduledSnapshot[i];
            _scheduledSnapshot[i] = null!;
            if (call.Host.IsDestroyed) call.Cancelled = true;
            if (call.Cancelled || _world.Time.Now < call.Due) continue;
            // The next time counts from the due time, not from now, so a late frame does not shift
            // the rhythm. With Due 1.0, Rate 0.5 and Now 2.2 the call runs once and Due becomes
            // 1.5; the following ticks run it once each until Due passes Now. A single call is
            // marked before it runs, so IsScheduled no longer counts it from inside its own
            // method.
            if (call.Rate > 0) call.Due += call.Rate;
            else call.Cancelled = true;
            try
            {
                call.Method.Invoke(call.Host, null);
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps what the method throws, so the inner exception is the one that
                // tells the cause. A repeating call stays scheduled after a failure.
                _world.Log.Exception(e.InnerException ?? e, $"Scheduled call '{call.Name}' on '{call.Host}' failed");
            }
        }
        _scheduled.RemoveAll(static c => c.Cancelled);
    }

    private static int Snapshot<T>(List<T> source, ref T[] buffer)
    {
        // Grows at least twofold, so that a slowly rising count seldom allocates: 65 entries in a
        // buffer of 64 give 128. The buffer may be longer than the list, so callers must stop at
        // the returned count.
        if (buffer.Length < source.Count) buffer = new T[Math.Max(source.Count, buffer.Length * 2)];
        source.CopyTo(buffer);
        return source.Count;
    }

    private static MethodInfo? FindMethod(Type type, string name, bool routine) =>
        MethodCache.GetOrAdd((type, name, routine), static key =>
        {
            var (owner, methodName, wantsRoutine) = key;
            for (var t = owner; t is not null; t = t.BaseType)
            {
                // Each type is searched on its own, from the host's type upwards, because
                // reflection on a derived type leaves out the private methods of its bases. The
                // match nearest to the host's type wins.
                foreach (var m in t.GetMethods(METHOD_FLAGS | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != methodName) continue;
                    int parameters = m.GetParameters().Length;
                    if (wantsRoutine && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && parameters <= 1) return m;
                    if (!wantsRoutine && parameters == 0) return m;
                }
            }
            return null;
        });
}
