using System.Numerics;
using Engine.Animation;
using Engine.World2D;

namespace Morvandel.Scripts.Flow;

/// <summary>
/// The gameplay camera: it follows the hero along the road only, and blends between the menu's
/// and the level's framing as a level starts and ends.
/// </summary>
public sealed partial class GameflowManager
{
    public Camera2D? m_Camera;
    public Vector3 m_MenuCameraOffset = new(0, 0, -10);
    public Vector3 m_GameplayCameraOffset = new(0, 0, -10);
    public float m_CameraOffsetTransitionTime = 1f;
    public Curve m_CameraOffsetTransitionCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public float m_CameraSpeed = 1f;

    /// <summary>The camera's offset from the hero in the current state.</summary>
    public Vector3 CameraOffset => m_State switch
    {
        GameflowManagerState.Gameplay => Vector3.Lerp(m_MenuCameraOffset, m_GameplayCameraOffset, CameraOffsetBlend),
        GameflowManagerState.WaitForGameOver => m_GameplayCameraOffset,
        GameflowManagerState.GameOver => Vector3.Lerp(m_GameplayCameraOffset, m_MenuCameraOffset, CameraOffsetBlend),
        _ => m_MenuCameraOffset,
    };

    // Without a transition time the blend is complete at once.
    private float CameraOffsetBlend => m_CameraOffsetTransitionTime > 0f
        ? Math.Clamp(m_CameraOffsetTransitionCurve.Evaluate(m_StateTime / m_CameraOffsetTransitionTime), 0f, 1f)
        : 1f;

    /// <summary>Moves the camera toward the hero (its x only) plus the offset; a teleport jumps there.</summary>
    private void CameraFollow(bool teleport)
    {
        if (m_Camera == null || m_PlayerCharacter == null) return;
        var offset = CameraOffset;
        var target = new Vector3(m_PlayerCharacter.Transform.Position.X + offset.X, offset.Y, offset.Z);
        var camera = m_Camera.Transform;
        camera.Position = teleport ? target : Engine.World2D.CameraFollow.Approach(camera.Position, target, m_CameraSpeed, Time.DeltaTime);
    }
}
