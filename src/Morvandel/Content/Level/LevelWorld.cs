using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World2D;
using Morvandel.CommonAssets.Battle.Spawner;
using Morvandel.Content.Enemies;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow;

namespace Morvandel.Content.Level;

/// <summary>
/// The world the levels are played in: the camera framing the hero, the container of the
/// step's scenery, and the enemy spawner with the container of its units.
/// </summary>
public static class LevelWorld
{
    public const string ObjectName = "LevelWorld";

    /// <summary>Half the view's height in world units: a portrait view about six units wide.</summary>
    public const float CameraSize = 6.5f;

    /// <summary>In the menus the hero stands centred above the menu panels.</summary>
    public static readonly Vector3 MenuCameraOffset = new(0f, -1.3f, -10f);

    /// <summary>In a level the hero keeps to the left third, its feet a third up the screen, so the waves are seen coming.</summary>
    public static readonly Vector3 GameplayCameraOffset = new(1.2f, 2.2f, -10f);

    /// <summary>Enemies appear on the road beyond the right edge and walk into view.</summary>
    public static readonly Vector2 UnitSpawnerOffset = new(6f, 0f);

    /// <summary>The spawn area: a stretch of road, so a group arrives as a loose line.</summary>
    public static readonly Vector2 SpawnArea = new(2.5f, 0f);

    /// <summary>Builds the world's objects under one root and gives the game flow its parts.</summary>
    public static SceneObject Create(GameflowManager manager)
    {
        var root = new SceneObject(ObjectName);
        var camera = new SceneObject("MainCamera", root).AddComponent<Camera2D>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = new Color(24, 30, 48);
        camera.Transform.Position = MenuCameraOffset;
        var environment = new SceneObject("Environment", root);
        var units = new SceneObject("Units", root);
        var spawner = new SceneObject("UnitSpawner", root).AddComponent<MorvandelUnitSpawner>();
        spawner.m_UnitContainer = units.Transform;
        spawner.m_Size = SpawnArea;
        spawner.m_UnitPrefabs = GameEnemies.Create();

        manager.m_Camera = camera;
        manager.m_EnvironmentContainer = environment;
        manager.m_UnitSpawner = spawner;
        manager.m_MenuCameraOffset = MenuCameraOffset;
        manager.m_GameplayCameraOffset = GameplayCameraOffset;
        manager.m_UnitSpawnerOffset = UnitSpawnerOffset;
        manager.m_CameraSpeed = 3f;
        manager.m_CoinDropPrefab = CoinDropTemplates.Coin;
        manager.m_ShadowWorldCoinDropPrefab = CoinDropTemplates.ShadowWorldCoin;
        manager.m_UiCoinDropPrefab = ResourceDropTemplates.UiCoin;
        manager.m_ShadowWorldUiCoinDropPrefab = ResourceDropTemplates.ShadowWorldUiCoin;
        return root;
    }
}
