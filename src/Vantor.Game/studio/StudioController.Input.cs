/*
 * Turns each frame's keys and pointer into edits of the level, changes of selection and moves of
 * the orbit camera. Update runs Keys, then Pointer, then redraws from whatever they left in the
 * document, the selection and Orbit. A drag lives in shared fields: BeginDrag freezes the starting
 * level and a plane under the item, Drag previews moves against them, and the release records one
 * undo step. Arrow keys and drags both end in MoveTo, which snaps and clamps. The remaining
 * methods map between track places, the window and camera views.
 */
using Vantor.Engine;
using Vantor.Engine.Cameras;
using Vantor.Levels;

namespace Vantor.Studio;

public sealed partial class StudioController
{
    private void Keys(InputState input)
    {
        if (_dragStart != null)
        {
            // A drag under way is one edit: the keys wait until it is let go.
            return;
        }
        bool ctrl = input.GetKey(Key.Control);
        bool shift = input.GetKey(Key.Shift);
        // With Ctrl held only the chords are read, so the plain letters below cannot fire as well.
        if (ctrl)
        {
            if (input.GetKeyDown(Key.Z))
            {
                if (shift)
                {
                    Redo();
                }
                else
                {
                    Undo();
                }
            }
            if (input.GetKeyDown(Key.Y))
            {
                Redo();
            }
            if (input.GetKeyDown(Key.S))
            {
                Save();
            }
            if (input.GetKeyDown(Key.D))
            {
                DuplicateSelection();
            }
            return;
        }
        if (input.GetKeyDown(Key.Delete) || input.GetKeyDown(Key.Backspace))
        {
            DeleteSelection();
        }
        if (input.GetKeyDown(Key.Tab))
        {
            SelectNext(shift ? -1 : 1);
        }
        if (input.GetKeyDown(Key.G))
        {
            Snap = !Snap;
        }
        if (input.GetKeyDown(Key.T))
        {
            TopView();
        }
        if (input.GetKeyDown(Key.C))
        {
            PlayerView();
        }
        if (input.GetKeyDown(Key.F5) || input.GetKeyDown(Key.P))
        {
            // P alone sets fromHere, so F5 starts at distance 0. The return keeps the later keys
            // from editing the level in the frame the run begins.
            Play(bot: shift, fromHere: input.GetKeyDown(Key.P));
            return;
        }
        if (input.GetKeyDown(Key.B))
        {
            // Stepping back adds Count - 1 instead of subtracting 1, which keeps the remainder
            // from going negative: with 5 entries, 0 becomes (0 + 4) % 5 = 4.
            PaletteIndex = (PaletteIndex + (shift ? StudioPalette.Entries.Count - 1 : 1)) % StudioPalette.Entries.Count;
        }
        if (input.GetKeyDown(Key.A))
        {
            AddFromPalette(StudioPalette.Entries[PaletteIndex]);
        }
        if (input.GetKeyDown(Key.PageDown))
        {
            // There is no upper bound here because Refresh clamps the index to the last field
            // later in the frame, and StepField clamps for itself before then.
            FieldIndex++;
        }
        if (input.GetKeyDown(Key.PageUp))
        {
            FieldIndex = Math.Max(0, FieldIndex - 1);
        }
        if (input.GetKeyDown(Key.E) || input.GetKeyDown(Key.Q))
        {
            StepField(input.GetKeyDown(Key.E) ? 1 : -1, shift);
        }
        // Opposite arrows pressed in the same frame cancel to 0.
        float along = (input.GetKeyDown(Key.Up) ? 1f : 0f) - (input.GetKeyDown(Key.Down) ? 1f : 0f);
        float across = (input.GetKeyDown(Key.Right) ? 1f : 0f) - (input.GetKeyDown(Key.Left) ? 1f : 0f);
        if ((along != 0f || across != 0f) && Selection is { } item && LevelEdits.Exists(Document.Level, item))
        {
            (float d, float o) = LevelEdits.Place(Document.Level, item);
            float scale = shift ? 10f : 1f;
            // Each press is its own undo step. With Shift the step is 5 along or 2.5 across.
            MoveTo(Document.Level, item, d + along * GridAlong * scale, o + across * GridAcross * scale, record: true);
        }
        else if (along != 0f || across != 0f)
        {
            // Pan subtracts the motion from the target, so the signs are flipped here to make Up
            // move the view ahead. The 60 stands in for pixels of mouse motion, so the step grows
            // with the orbit distance.
            Orbit.Pan(new Vec2(-across, -along) * 60f, Camera.PixelHeight);
        }
        if (input.GetKeyDown(Key.Escape))
        {
            // Escape does one thing per press: with a selection and unsaved edits, the first press
            // deselects, the second warns and the third closes.
            if (Selection != null)
            {
                Select(null);
            }
            else
            {
                AskToClose();
            }
        }
    }

    private void StepField(int direction, bool big)
    {
        List<StudioField> fields = StudioInspector.Fields(Document.Level, Selection);
        if (fields.Count == 0)
        {
            return;
        }
        // FieldIndex may have been raised past the end earlier in this frame, so it is clamped
        // before indexing.
        StudioField field = fields[Math.Clamp(FieldIndex, 0, fields.Count - 1)];
        LevelFile edited = field.Step(Document.Level, direction, big);
        Document.Apply(edited);
        Message = field.Label + " changed";
    }

    private void SelectNext(int direction)
    {
        LevelFile level = Document.Level;
        var all = new List<StudioItem>();
        foreach (StudioItemKind kind in new[] { StudioItemKind.Note, StudioItemKind.Obstacle, StudioItemKind.Gate })
        {
            for (int i = 0; i < LevelEdits.Count(level, kind); i++)
            {
                all.Add(new StudioItem(kind, i));
            }
        }
        if (all.Count == 0)
        {
            return;
        }
        // With nothing selected this is -1, so a forward step lands on the first item.
        int at = Selection is { } s ? all.IndexOf(s) : -1;
        // The second remainder wraps backward steps, as % keeps the sign in C#: with 5 items,
        // going back from 0 gives (-1 + 5) % 5 = 4.
        Select(all[((at + direction) % all.Count + all.Count) % all.Count]);
        (float d, float o) = StudioView.Anchor(level, Selection!.Value);
        if (View.Track != null)
        {
            View.Pose(d, o, 0f, out Vec3 p, out _);
            Orbit.Target = p;
            // Comes in to 16 when further away, but does not back out from a closer view.
            Orbit.Distance = MathF.Min(Orbit.Distance, 16f);
        }
    }

    private void Pointer(InputState input)
    {
        Vec2 pointer = input.PointerPosition;
        Vec2 moved = pointer - _lastPointer;
        // Stored before any early return, so the next frame's motion covers one frame only.
        _lastPointer = pointer;
        if (input.Scroll != 0f)
        {
            Orbit.Zoom(input.Scroll);
        }
        if (input.SecondaryHeld)
        {
            Orbit.Orbit(moved);
        }
        if (input.MiddleHeld)
        {
            Orbit.Pan(moved, Camera.PixelHeight);
        }
        if (input.PointerDown)
        {
            // A press on the panels is theirs.
            if (Owner.Scene.Engine.UIEvents.PressTargetThisFrame != null)
            {
                // Leaves the selection alone and starts neither a drag nor an orbit, so holding
                // the button after a panel press does not move the level or the view.
                return;
            }
            StudioItem? hit = Pick(pointer);
            Select(hit);
            // Shift on an item still selects it, but the hold then pans instead of dragging.
            if (hit is { } item && !input.GetKey(Key.Shift))
            {
                BeginDrag(item, pointer);
            }
            else
            {
                _orbiting = true;
            }
            return;
        }
        if (input.PointerHeld)
        {
            if (_dragStart != null)
            {
                Drag(pointer);
            }
            else if (_orbiting)
            {
                if (input.GetKey(Key.Shift))
                {
                    Orbit.Pan(moved, Camera.PixelHeight);
                }
                else
                {
                    Orbit.Orbit(moved);
                }
            }
        }
        if (input.PointerUp)
        {
            if (_dragStart != null)
            {
                Drag(pointer);
                // The previews recorded nothing, so this puts the level from before the drag on
                // the undo stack as a single step. If the item never moved, both arguments are the
                // same object and Apply does nothing.
                Document.Apply(Document.Level, _dragStart);
                _dragStart = null;
            }
            _orbiting = false;
        }
    }

    /// <summary>
    /// Fixes the grab plane and its axes for the whole drag. They are not recomputed as the item
    /// moves, so on a curved track the pointer's motion is still measured in one steady frame.
    /// </summary>
    private void BeginDrag(StudioItem item, Vec2 pointer)
    {
        LevelFile level = Document.Level;
        _dragStart = level;
        _dragGrab = pointer;
        _grabPlace = LevelEdits.Place(level, item);
        (float d, float o) = StudioView.Anchor(level, item);
        View.Pose(d, o, 0f, out Vec3 p, out Quat r);
        _grabForward = Vector3.Transform(Vec3.UnitZ, r);
        _grabRight = Vector3.Transform(Vec3.UnitX, r);
        _grabUp = Vector3.Transform(Vec3.UnitY, r);
        // If the ray misses the plane, the item's own anchor serves as the grab point.
        _grabPoint = Hit(pointer, p) ?? p;
    }

    /// <summary>Where the pointer's ray meets the plane of the track at the grabbed item; null when it runs along it or away.</summary>
    private Vec3? Hit(Vec2 pointer, Vec3 onPlane)
    {
        Ray ray = Camera.ScreenPointToRay(pointer);
        float facing = Vector3.Dot(ray.Direction, _grabUp);
        if (MathF.Abs(facing) < 1e-4f)
        {
            return null;
        }
        // Solves for the distance along the ray: an origin 10 above the plane and a direction with
        // -0.5 along its normal give -10 / -0.5 = 20.
        float t = Vector3.Dot(onPlane - ray.Origin, _grabUp) / facing;
        return t > 0f ? ray.GetPoint(t) : null;
    }

    private void Drag(Vec2 pointer)
    {
        if (Selection is not { } item || _dragStart == null || !LevelEdits.Exists(_dragStart, item))
        {
            return;
        }
        Vec3? hit = Hit(pointer, _grabPoint);
        // Without a hit the last preview simply stays.
        if (hit == null)
        {
            return;
        }
        Vec3 delta = hit.Value - _grabPoint;
        float d = _grabPlace.D + Vector3.Dot(delta, _grabForward);
        float o = item.Kind == StudioItemKind.Gate ? 0f : _grabPlace.O + Vector3.Dot(delta, _grabRight);
        // Each step starts again from the level before the drag, so rounding to the grid does not
        // build up from frame to frame.
        MoveTo(_dragStart, item, d, o, record: false);
    }

    /// <summary>Moves the item (from its place in <paramref name="from"/>), snapped and kept on the track.</summary>
    private void MoveTo(LevelFile from, StudioItem item, float distance, float offset, bool record)
    {
        if (Snap)
        {
            distance = MathF.Round(distance / GridAlong) * GridAlong;
            offset = MathF.Round(offset / GridAcross) * GridAcross;
        }
        // Clamping comes after snapping, so an edge that is off the grid can still be reached: on
        // a track 3.6 wide, 1.9 snaps to 2.0 and is then held at 1.8.
        float half = from.Track.Width * 0.5f;
        distance = Math.Clamp(distance, 0f, from.Track.Length);
        offset = Math.Clamp(offset, -half, half);
        (float d0, float o0) = LevelEdits.Place(Document.Level, item);
        // Compared with the current level, not with from; otherwise dragging an item back to where
        // it began would leave the previous preview showing.
        if (d0 == distance && o0 == offset)
        {
            return;
        }
        LevelFile moved = LevelEdits.Move(from, item, distance, offset);
        if (record)
        {
            Document.Apply(moved);
        }
        else
        {
            Document.Preview(moved);
        }
    }

    /// <summary>The item whose middle is drawn nearest the pointer, within <see cref="PickRadius"/>.</summary>
    public StudioItem? Pick(Vec2 pointer)
    {
        // Tests the level that is drawn, which is the last valid one and can differ from the
        // document's current level while that has a fault.
        LevelFile? level = View.Shown;
        if (level == null || View.Track == null)
        {
            return null;
        }
        StudioItem? best = null;
        float bestDistance = PickRadius;
        foreach (StudioItemKind kind in new[] { StudioItemKind.Gate, StudioItemKind.Obstacle, StudioItemKind.Note })
        {
            for (int i = 0; i < LevelEdits.Count(level, kind); i++)
            {
                var item = new StudioItem(kind, i);
                Vec2 screen = ScreenOf(level, item, out bool inFront);
                float gap = Vector2.Distance(screen, pointer);
                // The comparison is strict, so a gap of exactly 48 misses, and on a tie the item
                // tested first wins: gates, then obstacles, then notes.
                if (inFront && gap < bestDistance)
                {
                    bestDistance = gap;
                    best = item;
                }
            }
        }
        return best;
    }

    /// <summary>Where an item's middle is drawn in the window (pixels, origin bottom-left), for picking and for tests.</summary>
    public Vec2 ScreenOf(LevelFile level, StudioItem item, out bool inFront)
    {
        (float d, float o) = StudioView.Anchor(level, item);
        float height = item.Kind == StudioItemKind.Note ? 0.1f : StudioView.Extent(level, item).Y * 0.3f;
        View.Pose(d, o, height, out Vec3 p, out _);
        Vec3 screen = Camera.WorldToScreenPoint(p);
        // A point behind the camera still yields x and y, so callers must check this flag before
        // using them.
        inFront = screen.Z > 0f;
        return new Vec2(screen.X, screen.Y);
    }

    /// <summary>Where a place on the track is drawn in the window.</summary>
    public Vec2 ScreenOf(float distance, float offset, float height = 0f)
    {
        View.Pose(distance, offset, height, out Vec3 p, out _);
        Vec3 screen = Camera.WorldToScreenPoint(p);
        return new Vec2(screen.X, screen.Y);
    }

    /// <summary>The distance along the track whose middle is nearest <paramref name="point"/>.</summary>
    public float NearestDistance(Vec3 point)
    {
        float length = View.Track!.Length;
        float best = 0f;
        float bestGap = float.MaxValue;
        for (float d = 0f; d <= length; d += 1f)
        {
            View.Pose(d, 0f, 0f, out Vec3 p, out _);
            float gap = Vector3.DistanceSquared(p, point);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = d;
            }
        }
        return best;
    }

    /// <summary>Looks straight down on the stretch of track under the camera.</summary>
    public void TopView()
    {
        float d = View.Track != null ? NearestDistance(Orbit.Target) : 0f;
        View.Pose(d, 0f, 0f, out Vec3 p, out Quat r);
        Orbit.TopView(p, Heading(r), 40f);
        Orbit.ApplyTo(Camera.Node);
    }

    /// <summary>The run's view from the place on the track under the camera.</summary>
    public void PlayerView()
    {
        float d = View.Track != null ? NearestDistance(Orbit.Target) : 0f;
        View.Pose(d, 0f, 0f, out Vec3 p, out Quat r);
        Orbit.PlayerView(p, Heading(r));
        Orbit.ApplyTo(Camera.Node);
    }

    /// <summary>
    /// Start calls this after its forced Refresh, which has shown the level that Pose reads.
    /// </summary>
    private void FrameTrack()
    {
        View.Pose(20f, 0f, 0f, out Vec3 p, out Quat r);
        Orbit.Target = p;
        Orbit.Yaw = Heading(r);
        Orbit.Pitch = 40f;
        Orbit.Distance = 26f;
        Orbit.ApplyTo(Camera.Node);
    }

    private static float Heading(Quat rotation)
    {
        Vec3 f = Vector3.Transform(Vec3.UnitZ, rotation);
        // Gives degrees in the convention of StudioCamera.Yaw: forward along +Z is 0 and along +X
        // is 90. The vertical part of the direction is ignored, so a slope does not change the
        // heading.
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }
}
