using System.Collections;
using Vantor.Engine;
using Vantor.Engine.Painting;
using Vantor.Engine.Rendering;

/// <summary>
/// Watches one scratchable area of a ticket: twice a second it samples the painted cover at the
/// texture coordinates of the area's mesh (a pixel past the edge follows the cover's wrap) and,
/// once enough sample points have turned
/// transparent, pays the area's reward through its ticket and hides the area. A point that was
/// found clear once is never sampled again, so clearing adds up over the polls.
/// </summary>
public class ScracthChecker : Behaviour
{
    /// <summary>Alpha below which a sampled pixel counts as scratched off.</summary>
    public const float ClearedAlpha = 0.2f;

    /// <summary>Seconds of game time between two polls.</summary>
    public const float PollInterval = 0.5f;

    private static readonly WaitForSeconds PollWait = new(PollInterval);

    private PaintableTexture paintableTexture = null!;

    /// <summary>Share of sample points, in percent, that must be cleared.</summary>
    public float percentageForScratched = 50f;

    /// <summary>Sample points still covered, as texture coordinates 0..1.</summary>
    public List<Vec2> uvCoords = new();

    public int remainedUV;

    private Routine? checkCo;

    private bool isScratched;

    private int targetRemainedUv;

    /// <summary>The ticket to tell; written by the card.</summary>
    public Ticket ticket = null!;

    /// <summary>Money units paid when scratched; written by the card.</summary>
    public int reward;

    internal bool IsScratched => isScratched;

    internal int TargetRemainedUv => targetRemainedUv;

    // The card writes ticket and reward in the same step that shows the area, so both are set here.
    protected override void Start()
    {
        paintableTexture = GetComponent<PaintableTexture>()!;
        Mesh? mesh = GetComponent<MeshRenderer>()?.Mesh ?? paintableTexture.AreaMesh;
        uvCoords = mesh != null ? new List<Vec2>(mesh.UVs) : new List<Vec2>();
        int n = uvCoords.Count;
        remainedUV = n;
        // In single precision and truncated, as the share has always been counted.
        float k = percentageForScratched / 100f * n;
        targetRemainedUv = n - (int)k;
        StartCheck();
    }

    public void StartCheck()
    {
        if (checkCo != null)
        {
            StopRoutine(checkCo);
        }
        checkCo = StartRoutine(CheckTextureCo());
    }

    private IEnumerator CheckTextureCo()
    {
        while (!isScratched)
        {
            // The painted image lives on the CPU and nothing paints while this pass runs, so it is
            // read in place: the same pixels a copy would hold, without a new image twice a second.
            Texture2D? image = paintableTexture.Texture;
            int width = image?.Width ?? 0;
            int height = image?.Height ?? 0;
            int i = 0;
            while (image != null && i < uvCoords.Count)
            {
                Vec2 uv = uvCoords[i];
                int column = (int)MathF.Floor(uv.X * width);
                int row = (int)MathF.Floor(uv.Y * height);
                if (image.GetPixel(column, row).A / 255f < ClearedAlpha)
                {
                    // The next point moves into index i: look at i again.
                    uvCoords.RemoveAt(i);
                }
                else
                {
                    i++;
                }
                remainedUV = uvCoords.Count;
            }

            if (remainedUV < targetRemainedUv)
            {
                isScratched = true;
                ticket.ScratchDone(reward);
                VibrationManager.instance.Soft();
                // Hiding the area also ends this routine.
                Owner.SetActive(false);
                yield break;
            }
            yield return PollWait;
        }
    }

    /// <summary>Restores the whole cover; for editor buttons and scene bindings, no code calls it.</summary>
    public void ImmediatePaint() => GetComponent<PaintableTexture>()?.Clear();
}
