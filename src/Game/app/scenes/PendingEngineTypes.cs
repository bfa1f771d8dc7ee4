// Temporary stand-ins until the engine's UI and rendering model lands; removed on merge.
using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Rendering
{
    public sealed class Camera : Component
    {
    }
}

namespace Mousehole.Engine.UI
{
    public sealed class Canvas : Component
    {
        /// <summary>
        /// Zero counts as unset: Controller.SetupCanvas replaces it with the scene's order if the
        /// canvas has no camera, while an order of 3 is kept. CreateShield adds nothing when the
        /// first canvas is below 1.
        /// </summary>
        public int SortingOrder { get; set; }
        /// <summary>
        /// While this is null, SetupCanvas assigns the manager's UI camera; a canvas that already
        /// has one is skipped whole, so an order of 0 stays 0.
        /// </summary>
        public Mousehole.Engine.Rendering.Camera? Camera { get; set; }
    }

    public sealed class Image : Component
    {
        public Color Color { get; set; } = Color.White;
        public bool RaycastTarget { get; set; } = true;
    }

    public sealed class CanvasGroup : Component
    {
        public float Alpha { get; set; } = 1f;
    }

    public sealed class RectTransform : Component
    {
        public Vector2 AnchorMin { get; set; }
        public Vector2 AnchorMax { get; set; }
        public Vector2 Pivot { get; set; }
        public Vector2 OffsetMin { get; set; }
        public Vector2 OffsetMax { get; set; }
        public Vector2 AnchoredPosition { get; set; }
    }

    public sealed class Slider : Component
    {
        public float Value { get; set; }
    }
}

namespace Mousehole.Engine.Input
{
    public sealed class InputState
    {
        public bool BackKeyWentDown { get; set; }
    }

    public static class PendingWorldInput
    {
        extension(World world)
        {
            // Held in the world's state, so a flag set through one world is read back through that
            // same world.
            public InputState Input => world.State<InputState>();
        }
    }
}
