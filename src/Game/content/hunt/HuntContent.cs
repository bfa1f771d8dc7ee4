using Mousehole.Engine;

namespace Mousehole.Game.Content.Hunt;

/// <summary>Registers the hunt's templates: the two hunter cats.</summary>
public static class HuntContent
{
    public static void Install(World world)
    {
        world.Resources.RegisterTemplate(CatTemplate.BOSS_PATH, CatTemplate.BuildBoss);
        world.Resources.RegisterTemplate(CatTemplate.BRAKK_PATH, CatTemplate.BuildBrakk);
    }
}
