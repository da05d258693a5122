using System.Numerics;
using Puckline.Game.Content;
using Puckline.Game.Content.Levels;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes.Match;

/// <summary>
/// One scoring area per level, all switched off until the table manager switches on the chosen
/// one: the level's bodies (<see cref="LevelBodies"/>), their markings on the table and the props'
/// looks. The markings and the boulders' stone are painted when their area is first shown, so a
/// match paints its own level's only.
/// </summary>
internal static class MainSceneLevels
{
    public static GameObject[] Build(Engine engine, GameObject table, Color railColor)
    {
        var dressing = new Dressing(engine, railColor);
        var areas = new GameObject[LevelCatalogue.Count];
        for (var level = 0; level < areas.Length; level++)
        {
            areas[level] = LevelBodies.BuildArea(engine, table, level, dressing);
            areas[level].SetActive(false);
        }

        return areas;
    }

    private sealed class Dressing(Engine engine, Color railColor) : ILevelDressing
    {
        public void DressArea(GameObject area, int level, LevelLayout layout) =>
            TableSet.AddMarkings(engine, area, () => GameAssets.MarkingsOf(level), layout.Bounds);

        public void DressProp(GameObject solid, LevelProp prop)
        {
            var rock = prop.Kind == LevelPropKind.Rock;
            var renderer = solid.AddComponent<MeshRenderer>();
            renderer.shape = prop.Kind switch
            {
                LevelPropKind.Bumper => MeshShape.Cylinder,
                LevelPropKind.Block => MeshShape.Box,
                _ => MeshShape.Sphere,
            };
            renderer.color = rock ? Color.White : railColor;
            renderer.glossiness = 0.5f;
            renderer.castsShadow = true;
            if (rock)
            {
                solid.AddComponent<TextureWhenShown>().paint = () => GameAssets.RockSurface;
            }
        }

        public void FinishProp(GameObject solid, LevelProp prop)
        {
            if (prop.Kind != LevelPropKind.Bumper)
            {
                return;
            }

            var cap = engine.CreateObject("Cap", solid);
            cap.Transform.LocalPosition = new Vector3(0f, 0.51f, 0f);
            cap.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
            var disc = cap.AddComponent<MeshRenderer>();
            disc.shape = MeshShape.Disc;
            disc.color = Color.FromBytes(255, 214, 120);
            disc.glossiness = 0.9f;
        }
    }
}
