/*
 * Builds the result popup and wires it to ResultController, and builds the leaderboard row as a
 * template. Build makes one card with a win and a lose panel, both inactive, and puts the
 * countdown ring and the restart button outside the panels so that either result can use them.
 * LosePanel also sets up a LoseController, which gets the template name of the row and, from
 * Build, the controller's CountDown as its callback. Choosing a panel and filling the rows are
 * left to those components.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Scenes;
using Mousehole.Engine.Tweening;
using Mousehole.Engine.UI;
using Mousehole.Game.Content.ScenesManager;
using Quenory.ScenesManager;
using Quenory.SimpleAnimation;

namespace Mousehole.Game.Content.Shell;

/// <summary>
/// The result popup: a card that grows in, holding the win panel or the lose panel with its leaderboard, a
/// countdown ring and the restart button; and the template of one leaderboard row.
/// </summary>
internal static class ResultScene
{
    /// <summary>
    /// ShellContent registers BuildRow under this key and LosePanel hands the same key to the
    /// leaderboard, so both have to keep using the constant.
    /// </summary>
    public const string ROW_TEMPLATE = "Result/ElementLD";
    /// <summary>
    /// The width is the leaderboard's 820 less the content's inset of 30 on either side; the height
    /// also goes into the row spacing in LosePanel.
    /// </summary>
    private static readonly Vector2 RowSize = new(760, 96);

    public static void Build(Scene scene)
    {
        var root = SceneObject.Create(ResultController.RESULT_SCENE_NAME);
        var controller = root.AddComponent<ResultController>();
        var canvas = UiFactory.Canvas("Canvas", 0, root.Transform);

        var card = UiFactory.Image("Card", canvas.Transform, ShellUi.Cream, ImageShape.RoundedRectangle, new Vector2(940, 1380));
        card.CornerRadius = 64;
        card.Rect.AnchoredPosition = new Vector2(0, 40);
        controller.SceneAnimation = PopupCardAnimation.GrowIn(root, card.SceneObject);

        // An out argument must be a variable, so winBurst has to remain a field; as a property it
        // would not compile here.
        controller.winObject = WinPanel(card.Transform, out controller.winBurst);
        var (lose, leaderboard) = LosePanel(card.Transform);
        controller.loseObject = lose;
        // This is a plain assignment, so setting the callback again elsewhere would replace
        // CountDown instead of adding to it.
        leaderboard.OnLeaderBoardShown = controller.CountDown;
        // The labels are looked up by child name, so this must come after both panels are built,
        // and it runs while they are inactive. Each panel names its labels Title and Note;
        // renaming one yields null here, not a compile error.
        controller.winTitle = LabelOf(controller.winObject, "Title");
        controller.winNote = LabelOf(controller.winObject, "Note");
        controller.loseTitle = LabelOf(lose, "Title");
        controller.loseNote = LabelOf(lose, "Note");

        var ring = UiFactory.Image("CountdownImage", card.Transform, ShellUi.Cheese, ImageShape.Circle, new Vector2(150, 150));
        ring.FillMethod = FillMethod.Radial;
        ring.RaycastTarget = false;
        ring.Rect.Place(new Vector2(0.5f, 0), ring.Rect.SizeDelta, new Vector2(-300, 70), new Vector2(0.5f, 0));
        // The hub has the card's colour and hides the middle of the filled circle, leaving a band
        // (150 - 112) / 2 = 19 units wide. The count is created after it so as to be painted on
        // top.
        var hub = UiFactory.Image("CountdownHub", ring.Transform, ShellUi.Cream, ImageShape.Circle, new Vector2(112, 112));
        hub.RaycastTarget = false;
        var count = UiFactory.Label("CountdownText", ring.Transform, "3", 72, ShellUi.Ink);
        count.Rect.Stretch();
        controller.imgCountDown = ring;
        controller.txtCountdown = count;

        var restart = ShellUi.Button("Restart", card.Transform, "CONTINUE", ShellUi.Leaf, new Vector2(480, 170), 70);
        restart.Rect.Place(new Vector2(0.5f, 0), new Vector2(480, 170), new Vector2(90, 60), new Vector2(0.5f, 0));
        restart.Clicked += controller.OnClickRestartBtn;
    }

    private static TextLabel? LabelOf(SceneObject panel, string name) => panel.Transform.Find(name)?.SceneObject.GetComponent<TextLabel>();

    /// <summary>One leaderboard row: a name plate, and a green "HIDDEN" or a red "FOUND" mark.</summary>
    public static void BuildRow(SceneObject root)
    {
        var rect = root.AddComponent<UiRect>();
        // Anchor and pivot are both top centre, so a zero offset puts the row at the top of its
        // parent and a negative Y moves it down.
        rect.Place(new Vector2(0.5f, 1), RowSize, Vector2.Zero, new Vector2(0.5f, 1));
        var plate = root.AddComponent<Image>();
        plate.Shape = ImageShape.RoundedRectangle;
        plate.CornerRadius = 30;
        plate.Color = new Color(0.36f, 0.28f, 0.24f);
        plate.RaycastTarget = false;
        var name = UiFactory.Label("Name", root.Transform, "", 52, ShellUi.Cheese, new Vector2(440, 80));
        name.Align = TextAlign.Left;
        name.Rect.Place(new Vector2(0, 0.5f), name.Rect.SizeDelta, new Vector2(40, 0), new Vector2(0, 0.5f));

        var element = root.AddComponent<ElementLD>();
        element._nameCharacter = name;
        (element._aliveMark, element._tickAlive) = Mark(root.Transform, "AliveMark", "HIDDEN", ShellUi.Leaf);
        (element._deadMark, element._tickDead) = Mark(root.Transform, "DeadMark", "FOUND", ShellUi.Berry);
    }

    /// <summary>
    /// Both marks get the same place, so the one created second covers the first while both are
    /// active. The tuple gives one object in two forms: the SceneObject to switch and the Image on
    /// it.
    /// </summary>
    private static (SceneObject Mark, Image Tick) Mark(Transform row, string name, string caption, Color color)
    {
        var tick = UiFactory.Image(name, row, color, ImageShape.RoundedRectangle, new Vector2(230, 66));
        tick.CornerRadius = 33;
        tick.RaycastTarget = false;
        tick.Rect.Place(new Vector2(1, 0.5f), tick.Rect.SizeDelta, new Vector2(-24, 0), new Vector2(1, 0.5f));
        var label = UiFactory.Label("Caption", tick.Transform, caption, 40, Color.White);
        label.Rect.Stretch();
        return (tick.SceneObject, tick);
    }

    private static SceneObject WinPanel(Transform card, out UiParticleBurst burst)
    {
        var panel = UiFactory.Rect("Win", card);
        panel.Stretch();
        var title = UiFactory.Label("Title", panel.Transform, "YOU WIN!", 130, ShellUi.Leaf, new Vector2(900, 180));
        title.Shadow = true;
        title.Rect.Place(new Vector2(0.5f, 1), title.Rect.SizeDelta, new Vector2(0, -90));
        var face = ShellUi.MouseFace("Mouse", panel.Transform, 380);
        face.AnchoredPosition = new Vector2(0, 150);
        burst = SceneObject.Create("WinBurst", panel.Transform).AddComponent<UiParticleBurst>();
        // Reads the position back from the face, so the burst stays centred on the mouse if the
        // face is moved; the face must be positioned first.
        burst.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(380, 380), face.AnchoredPosition);
        burst.Color = ShellUi.Cheese;
        burst.Count = 28;
        burst.Lifetime = 0.9f;
        burst.Speed = 700f;
        burst.Size = 30f;
        var note = UiFactory.Label("Note", panel.Transform, "The cat never saw you", 56, ShellUi.Ink, new Vector2(900, 90));
        note.Rect.AnchoredPosition = new Vector2(0, -170);
        var next = UiFactory.Label("Next", panel.Transform, "Next level in a moment...", 44, new Color(0.45f, 0.36f, 0.3f), new Vector2(900, 70));
        next.Rect.AnchoredPosition = new Vector2(0, -260);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    private static (SceneObject Panel, LoseController Leaderboard) LosePanel(Transform card)
    {
        var panel = UiFactory.Rect("Lose", card);
        panel.Stretch();
        var title = UiFactory.Label("Title", panel.Transform, "FOUND!", 130, ShellUi.Berry, new Vector2(900, 180));
        title.Shadow = true;
        title.Rect.Place(new Vector2(0.5f, 1), title.Rect.SizeDelta, new Vector2(0, -70));
        var note = UiFactory.Label("Note", panel.Transform, "Who stayed hidden?", 52, ShellUi.Ink, new Vector2(900, 80));
        note.Rect.Place(new Vector2(0.5f, 1), note.Rect.SizeDelta, new Vector2(0, -250));

        var background = UiFactory.Image("Leaderboard", panel.Transform, new Color(0.93f, 0.86f, 0.72f), ImageShape.RoundedRectangle, new Vector2(820, 760));
        background.CornerRadius = 44;
        background.RaycastTarget = false;
        // The leaderboard ends 350 + 760 = 1110 units below the card's top and the restart button
        // begins at 1380 - 230 = 1150, so 40 units stay free between them.
        background.Rect.Place(new Vector2(0.5f, 1), background.Rect.SizeDelta, new Vector2(0, -350));
        var content = UiFactory.Rect("Content", background.Transform);
        content.Stretch(30, 30, 30, 30);

        var leaderboard = panel.SceneObject.AddComponent<LoseController>();
        leaderboard._elementTemplate = ROW_TEMPLATE;
        leaderboard._containt = content;
        leaderboard._bgLeader = background;
        // This gives 96 + 14 = 110 units per row. The content is 760 - 2 * 30 = 700 high: six rows
        // at this step take 5 * 110 + 96 = 646, while seven would take 756.
        leaderboard._rowSpacing = RowSize.Y + 14;
        panel.SceneObject.SetActive(false);
        return (panel.SceneObject, leaderboard);
    }
}
