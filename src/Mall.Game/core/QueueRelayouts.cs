using Mall.Engine.Core;

namespace Mall.Game.Core;

/// <summary>
/// A queue's relayouts, kept for reuse: each waits a moment, then lays the queue out (the owner's action sends every
/// queued visitor to its place). Serves can come quicker than the wait, so a few may run at once; a finished one is
/// started again, so a queue that moves costs no new objects.
/// </summary>
public sealed class QueueRelayouts
{
    private readonly List<Relayout> _bodies = new(2);
    private readonly Action _layOut;

    /// <summary>Relayouts that end in <paramref name="layOut"/>.</summary>
    public QueueRelayouts(Action layOut)
    {
        _layOut = layOut;
    }

    /// <summary>Starts a relayout of <paramref name="owner"/>'s queue, <paramref name="seconds"/> from now.</summary>
    public void Start(Component owner, float seconds)
    {
        Relayout? free = null;
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (!_bodies[i].running)
            {
                free = _bodies[i];
                break;
            }
        }

        if (free == null)
        {
            free = new Relayout(_layOut);
            _bodies.Add(free);
        }

        free.seconds = seconds;
        owner.StartCoroutine(free.Restart());
    }

    private sealed class Relayout : RoutineSteps
    {
        private readonly Action _layOut;

        public Relayout(Action layOut)
        {
            _layOut = layOut;
        }

        public float seconds { get; set; }

        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            if (step == 0)
            {
                wait = Seconds(seconds);
                return true;
            }

            _layOut();
            return false;
        }
    }
}
