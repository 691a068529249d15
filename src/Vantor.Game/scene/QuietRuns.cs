using System.Runtime;
using Vantor.Engine;
using Vantor.Manager;

namespace Vantor.SceneAssembly;

/// <summary>
/// Keeps the garbage collector out of the run. When a level loads (a frame that is slow anyway:
/// the old level's objects have just been let go), the collector is asked for a region without
/// collections of <see cref="Budget"/> bytes, which it makes room for with one collection there
/// and then; the region lasts to the next load (home screen, run, finish and end screen), since
/// the first allocation after it ends would collect at once. A level that allocates more than
/// the budget (none measured comes near) gets its collection back, only later. Process-wide, so it is for a host running one game (the desktop, the benchmarks),
/// asked for through <see cref="GameSceneOptions.QuietRuns"/>; tests running many scenes leave it off.
/// </summary>
public sealed class QuietRuns : Behaviour
{
    /// <summary>Room for a whole run of the largest level the format allows (32 MB measured) and its finish, four times over; untouched room costs no memory.</summary>
    public const long Budget = 128L << 20;

    private Level? _level;

    /// <summary>Whether the last load's region was granted (false where the runtime refused it).</summary>
    public bool Granted { get; private set; }

    protected override void LateUpdate()
    {
        Level? level = LevelManager.CurrentLevel;
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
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
