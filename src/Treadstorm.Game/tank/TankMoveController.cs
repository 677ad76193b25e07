using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Content.Scenes;

namespace Treadstorm.Game.Tank;

/// <summary>
/// Each physics step: takes the facing direction from the last move, pins the tank to its driving
/// height and moves the main camera after it. The camera's view is kept inside the arena: it follows
/// the tank only within <see cref="CameraMinX"/>..<see cref="CameraMaxX"/> and
/// <see cref="CameraMinZ"/>..<see cref="CameraMaxZ"/>, while the tank itself may drive on.
/// </summary>
public sealed class TankMoveController : Behaviour
{
    /// <summary>The height of the tank root above the ground while it drives.</summary>
    public const float DrivingHeight = 0.5f;

    // The part of the arena the camera's target may reach (the tank drives up to the walls beyond).
    public const float CameraMinX = ArenaLayout.CameraMinX;
    public const float CameraMaxX = ArenaLayout.CameraMaxX;
    public const float CameraMinZ = ArenaLayout.CameraMinZ;
    public const float CameraMaxZ = ArenaLayout.CameraMaxZ;

    public MovementMotor? motor;
    public Transform? character;
    public float cameraSmoothing = 0.01f;
    public float cameraPreview = 2f;
    public Camera? mainCamera;
    public Transform? mainCameraTransform;
    public Vector3 cameraVelocity;
    public Vector3 initOffsetToPlayer;

    protected override void Awake()
    {
        if (motor is not null)
        {
            motor.movementDirection = Vector3.Zero;
            motor.facingDirection = Vector3.Zero;
        }

        mainCamera = Camera.main;
        mainCameraTransform = mainCamera?.transform;
        character ??= transform;
        if (mainCameraTransform is not null)
        {
            initOffsetToPlayer = mainCameraTransform.position - character.position;
        }
    }

    protected override void FixedUpdate()
    {
        if (motor is null || character is null)
        {
            return;
        }

        motor.facingDirection = motor.movementDirection;
        if (motor.movementDirection.LengthSquared() > 1f)
        {
            motor.movementDirection = Vector3.Normalize(motor.movementDirection);
        }

        Vector3 p = character.position;
        character.position = new Vector3(p.X, DrivingHeight, p.Z);

        if (mainCameraTransform is null || mainCameraTransform.gameObject.IsDestroyed)
        {
            return;
        }

        Vector3 target = ClampCameraTarget(character.position) + initOffsetToPlayer + motor.facingDirection * cameraPreview;
        mainCameraTransform.position = Mathf.SmoothDamp(mainCameraTransform.position, target, ref cameraVelocity, cameraSmoothing, Time.deltaTime);
    }

    /// <summary>The tank's position as the camera follows it: x and z held inside the camera's part of the arena.</summary>
    public static Vector3 ClampCameraTarget(Vector3 tank) =>
        new(Mathf.Clamp(tank.X, CameraMinX, CameraMaxX), tank.Y, Mathf.Clamp(tank.Z, CameraMinZ, CameraMaxZ));
}
