using Vantor.Engine.UI;

namespace Vantor.Desktop.Rendering;

/// <summary>A world-space label of one frame, drawn far to near over the 3D picture.</summary>
internal struct WorldLabelItem
{
    public TextLabel Label;
    public float Depth;

    public sealed class FarFirst : IComparer<WorldLabelItem>
    {
        public static readonly FarFirst Instance = new();

        public int Compare(WorldLabelItem a, WorldLabelItem b) => b.Depth.CompareTo(a.Depth);
    }
}
