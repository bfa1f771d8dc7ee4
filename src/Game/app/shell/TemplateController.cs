using Quenory.ScenesManager;

/// <summary>The starting point for a new main scene: a controller with nothing but its scene name.</summary>
public sealed class TemplateController : Controller
{
    public const string TEMPLATE_SCENE_NAME = "Template";

    public override string SceneName() => TEMPLATE_SCENE_NAME;
}
