using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;

namespace Mousehole.Game.Content.Stage;

/// <summary>
/// The mouse templates, registered as resources: the player's mouse (its own colour and an outline) and the bot
/// mouse (grey, with a floating name label). Each is one always-active root with the rigid body, the "Mouse"
/// collider and the character, over a visual node that holds the two forms (the object form empty until the
/// level gives it its thing) and a name label and a puff beside them.
/// </summary>
public static class CharacterTemplates
{
    public const string PLAYER = "Characters/Player";
    public const string BOT = "Characters/Bot";
    public const string VISUAL = "Visual";
    public const string SKIN = "Skin";
    public const string OBJECT_FORM = "Object";
    public const string LABEL = "Label";

    public const float BODY_RADIUS = 0.32f;
    public const float BODY_HEIGHT = 0.8f;

    private static readonly Color PlayerFur = new(0.98f, 0.68f, 0.3f);
    private static readonly Color BotFur = new(0.64f, 0.64f, 0.7f);
    private static readonly Lazy<Mesh> PlayerMesh = new(() => MouseMesh("mouse-player", PlayerFur));
    private static readonly Lazy<Mesh> BotMesh = new(() => MouseMesh("mouse-bot", BotFur));

    public static void Register(World world)
    {
        world.Resources.RegisterTemplate(PLAYER, BuildPlayer);
        world.Resources.RegisterTemplate(BOT, BuildBot);
    }

    /// <summary>Gives a character its object form: the thing's mesh on the form node, and the label floated above it.</summary>
    public static void SetObjectForm(AbstractCharacter character, ObjectForm form)
    {
        var node = character._objectTransform!;
        var renderer = node.SceneObject.GetComponent<MeshRenderer>() ?? node.SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = ObjectForms.MeshOf(form);
        renderer.Material = new Material(Color.White);
        character.UpdatePositionName(renderer.Mesh.LocalBounds.Size.Y);
    }

    private static void BuildPlayer(SceneObject root)
    {
        var player = Build<PlayerController>(root, PlayerMesh.Value, "YOU", new Color(1f, 0.92f, 0.4f));
        player.IsPlayer = true;
        player._outLineable = root.AddComponent<Outline>();
        // Dark, so it reads on the light floors of every room.
        player._outLineable.Color = new Color(0.16f, 0.1f, 0.32f);
        player._outLineable.Width = 4f;
        // The player's label shows from the hunt on; the forms draw for the tutorial camera too.
        player._uiTransform!.SceneObject.SetActive(false);
        root.Transform.Find(VISUAL)!.SceneObject.SetLayerRecursively(StageLayers.HIGHLIGHT);
    }

    private static void BuildBot(SceneObject root)
    {
        var bot = Build<BotController>(root, BotMesh.Value, "", Color.White);
        bot._nameTMP = bot._uiTransform!.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
    }

    private static T Build<T>(SceneObject root, Mesh mouse, string label, Color labelColor) where T : AbstractCharacter, new()
    {
        root.Tag = Constant_Game.TagMouse;
        var body = root.AddComponent<Rigidbody>();
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = BODY_RADIUS;
        collider.Height = BODY_HEIGHT;
        collider.Center = new Vector3(0, BODY_HEIGHT / 2, 0);

        var visual = SceneObject.Create(VISUAL, root.Transform);
        var skin = SceneObject.Create(SKIN, visual.Transform);
        var skinRenderer = skin.AddComponent<MeshRenderer>();
        skinRenderer.Mesh = mouse;
        skinRenderer.Material = new Material(Color.White);
        // Characters start as their object; the stage switches them as they move.
        skin.SetActive(false);
        var objectForm = SceneObject.Create(OBJECT_FORM, visual.Transform);

        var character = root.AddComponent<T>();
        character.RigidCharacter = body;
        character._skinMouse = skin.Transform;
        character._objectTransform = objectForm.Transform;
        character._uiTransform = NameLabel(root.Transform, label, labelColor).Transform;
        character._transformVfx = Puff(root.Transform);
        var animator = root.AddComponent<AnimationController>();
        animator.Model = visual.Transform;
        animator.BindTrigger(PlayerController.DANCE_TRIGGER, new HopMotion(0.6f, 0.3f, 3));
        animator.BindTrigger(PlayerController.DANCE_TRIGGER, new SpinMotion(2, 0.9f));
        character._animator = animator;
        return character;
    }

    /// <summary>
    /// A small world-space canvas floating over the character, with its name on a plate; the plate sits on an inner
    /// node that <see cref="NameTagLayout"/> nudges so tags never overlap and stay inside the window.
    /// </summary>
    private static SceneObject NameLabel(Transform parent, string text, Color color)
    {
        var obj = SceneObject.Create(LABEL, parent);
        obj.Transform.LocalScale = new Vector3(NameTagLayout.CANVAS_SCALE);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = -10;
        obj.AddComponent<UiRect>().SizeDelta = NameTagLayout.TagSize;
        obj.AddComponent<TagName>();
        var tag = UiFactory.Rect(NameTagLayout.TAG, obj.Transform);
        tag.Stretch();
        var back = UiFactory.Image("Plate", tag.Transform, new Color(0.1f, 0.1f, 0.16f, 0.55f), ImageShape.RoundedRectangle);
        back.Rect.Stretch();
        back.RaycastTarget = false;
        var label = UiFactory.Label("Name", tag.Transform, text, 32, color);
        label.Rect.Stretch();
        label.Shadow = true;
        return obj;
    }

    /// <summary>The form-switch puffs, pooled under the character: a quick switch back plays a second puff.</summary>
    private static ParticlePool Puff(Transform parent)
    {
        var pool = SceneObject.Create("Puffs", parent).AddComponent<ParticlePool>();
        pool.Configure = puff =>
        {
            puff.Color = new Color(1f, 0.97f, 0.9f, 0.8f);
            puff.Count = 14;
            puff.Speed = 2.2f;
            puff.Gravity = 0.6f;
        };
        pool.Warm(2);
        return pool;
    }

    /// <summary>A rounded body, big round ears, small eyes and a thin tail, facing +Z, about 0.8 units tall.</summary>
    private static Mesh MouseMesh(string name, Color fur)
    {
        var pink = new Color(0.98f, 0.65f, 0.72f);
        var dark = new Color(0.1f, 0.1f, 0.12f);
        return new MeshBuilder()
            .Sphere(0.36f, fur, 18, Matrix4x4.CreateScale(1f, 0.8f, 1.25f) * Matrix4x4.CreateTranslation(0, 0.3f, 0))
            .Sphere(0.22f, fur, 14, Matrix4x4.CreateTranslation(0, 0.48f, 0.4f))
            .Sphere(0.15f, fur, 10, Matrix4x4.CreateScale(1f, 1f, 0.35f) * Matrix4x4.CreateTranslation(-0.17f, 0.74f, 0.36f))
            .Sphere(0.15f, fur, 10, Matrix4x4.CreateScale(1f, 1f, 0.35f) * Matrix4x4.CreateTranslation(0.17f, 0.74f, 0.36f))
            .Sphere(0.1f, pink, 10, Matrix4x4.CreateScale(1f, 1f, 0.3f) * Matrix4x4.CreateTranslation(-0.17f, 0.74f, 0.38f))
            .Sphere(0.1f, pink, 10, Matrix4x4.CreateScale(1f, 1f, 0.3f) * Matrix4x4.CreateTranslation(0.17f, 0.74f, 0.38f))
            .Sphere(0.05f, pink, 8, Matrix4x4.CreateTranslation(0, 0.46f, 0.62f))
            .Sphere(0.035f, dark, 8, Matrix4x4.CreateTranslation(-0.09f, 0.55f, 0.57f))
            .Sphere(0.035f, dark, 8, Matrix4x4.CreateTranslation(0.09f, 0.55f, 0.57f))
            .Cylinder(0.028f, 0.6f, pink, 6, Matrix4x4.CreateRotationX(-1.25f) * Matrix4x4.CreateTranslation(0, 0.22f, -0.65f))
            .Build(name);
    }
}

/// <summary>The layers the stage defines beside the engine's own.</summary>
public static class StageLayers
{
    /// <summary>What the tutorial camera draws over the dim panel: the player's mouse.</summary>
    public const int HIGHLIGHT = 20;
    public const string HIGHLIGHT_NAME = "Highlight";
}
