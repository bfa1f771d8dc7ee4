using Quenory.ScenesManager;

/// <summary>The starting point for a new popup: a controller with nothing but its scene name.</summary>
public sealed class PopupTemplateController : Controller
{
    public const string POPUPTEMPLATE_SCENE_NAME = "PopupTemplate";

    public override string SceneName() => POPUPTEMPLATE_SCENE_NAME;
}
