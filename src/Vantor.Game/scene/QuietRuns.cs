using System.Runtime;
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.SceneAssembly;

/// <summary>
/// Keeps the garbage collector out of the run. A frame or two after a level loads (the old level's
/// objects have just been let go; the home screen shows), the collector is asked for a region
/// without collections of <see cref="Budget"/> bytes, which it makes room for with one collection
/// there and then, in a frame of its own rather than on top of the load; the region lasts to the
/// same moment after the next load (home screen, run, finish and end screen), since the first
/// allocation after it ends would collect at once. A level that allocates more than
/// the budget (none measured comes near) gets its collection back, only later. Process-wide, so it is for a host running one game (the desktop, the benchmarks),
/// asked for through <see cref="GameSceneOptions.QuietRuns"/>; tests running many scenes leave it off.
/// </summary>
public sealed class QuietRuns : Behaviour
{
    /// <summary>Room for a whole run of the largest level the format allows (32 MB measured) and its finish, four times over; untouched room costs no memory.</summary>
    public const long Budget = 128L << 20;

    /// <summary>Frames after a load before the collection: the load's own frame stays as it was.</summary>
    public const int FramesAfterLoad = 2;

    private Level? _level;
    private int _countdown = -1;

    /// <summary>Whether the last load's region was granted (false where the runtime refused it).</summary>
    public bool Granted { get; private set; }

    protected override void LateUpdate()
    {
        Level? level = LevelManager.CurrentLevel;
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            _countdown = FramesAfterLoad;
        }
        if (_countdown >= 0 && _countdown-- == 0)
        {
            End();
            Begin();
        }
    }

    protected override void OnDisable() => End();

    private void Begin()
    {
        try
        {
            Granted = GC.TryStartNoGCRegion(Budget);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            Granted = false;
        }
    }

    private static void End()
    {
        // A run that outgrew the budget has had its collection, which ended the region already.
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            try
            {
                GC.EndNoGCRegion();
            }
            catch (InvalidOperationException)
            {
                // Ended by the runtime in between: nothing left to end.
            }
        }
    }
}
