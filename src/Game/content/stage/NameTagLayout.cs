using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// Keeps the characters' floating name tags readable: after the cameras have moved, each shown tag is measured on
/// the screen, pulled inside the window, and nudged upwards past the tags already placed (the nearest, lowest on
/// the screen, keep their place first). The nudge moves only the tag's plate inside its canvas, so the character
/// keeps lifting its label as its form changes. Allocates nothing per frame.
/// </summary>
public sealed class NameTagLayout : Component
{
    /// <summary>The inner node of a tag that carries its plate and text.</summary>
    public const string TAG = "Tag";

    /// <summary>World units per canvas unit of a tag.</summary>
    public const float CANVAS_SCALE = 0.01f;

    /// <summary>Pixels kept between two tags and between a tag and the window's edge.</summary>
    public const float GAP = 3f;

    public static readonly Vector2 TagSize = new(170, 44);

    private Transform[] _labels = [];
    private UiRect[] _tags = [];
    private Rect[] _placed = [];
    private int[] _order = [];
    private float[] _depth = [];

    /// <summary>The labels of the stage's characters; each must have its <see cref="TAG"/> node.</summary>
    public void Track(IReadOnlyList<Transform> labels)
    {
        var tags = new List<(Transform, UiRect)>();
        foreach (var label in labels)
            if (label.Find(TAG)?.SceneObject.GetComponent<UiRect>() is { } tag) tags.Add((label, tag));
        _labels = tags.Select(t => t.Item1).ToArray();
        _tags = tags.Select(t => t.Item2).ToArray();
        _placed = new Rect[tags.Count];
        _order = new int[tags.Count];
        _depth = new float[tags.Count];
    }

    protected override void OnLateUpdate()
    {
        if (StageDataController.Instance?.CameraMain is not { } camera) return;
        var screen = new Vector2(World.Device.ScreenWidth, World.Device.ScreenHeight);
        if (screen.X <= 0 || screen.Y <= 0) return;
        float slope = 2 * MathF.Tan(camera.FieldOfView * MathUtil.DEG_TO_RAD / 2) / screen.Y;

        // Shown tags in front of the camera, lowest on the screen first.
        int count = 0;
        for (int i = 0; i < _labels.Length; i++)
        {
            _tags[i].AnchoredPosition = Vector2.Zero;
            if (!_labels[i].SceneObject.ActiveInHierarchy) continue;
            var at = camera.WorldToScreenPoint(_labels[i].Position);
            if (at.Z <= camera.NearClip) continue;
            _depth[i] = at.Z;
            float unitsPerPixel = at.Z * slope;
            var size = TagSize * CANVAS_SCALE / unitsPerPixel;
            _placed[i] = new Rect(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y);
            int slot = count++;
            while (slot > 0 && _placed[_order[slot - 1]].YMax < _placed[i].YMax)
            {
                _order[slot] = _order[slot - 1];
                slot--;
            }
            _order[slot] = i;
        }

        for (int k = 0; k < count; k++)
        {
            int i = _order[k];
            var rect = Inside(_placed[i], screen);
            for (int pass = 0; pass < count; pass++)
            {
                bool moved = false;
                for (int j = 0; j < k; j++)
                {
                    var other = _placed[_order[j]];
                    if (!Overlaps(rect, other)) continue;
                    rect = rect with { Y = other.Y - GAP - rect.Height };
                    moved = true;
                }
                if (!moved) break;
            }
            var from = _placed[i];
            _placed[i] = rect;
            // Pixels to canvas units at the tag's depth; the canvas faces the camera, so its axes are the screen's.
            float toCanvas = _depth[i] * slope / CANVAS_SCALE;
            _tags[i].AnchoredPosition = new Vector2(rect.X - from.X, from.Y - rect.Y) * toCanvas;
        }
    }

    private static Rect Inside(Rect rect, Vector2 screen) => rect with
    {
        X = Math.Clamp(rect.X, GAP, Math.Max(GAP, screen.X - GAP - rect.Width)),
        Y = Math.Clamp(rect.Y, GAP, Math.Max(GAP, screen.Y - GAP - rect.Height)),
    };

    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.XMax + GAP && b.X < a.XMax + GAP && a.Y < b.YMax + GAP && b.Y < a.YMax + GAP;
}
