using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Rendering;
using Treadstorm.Game.Access;
using Treadstorm.Game.Flow;
using Random = Treadstorm.Engine.Services.Random;

namespace Treadstorm.Game.Tank;

/// <summary>
/// The flicker of a muzzle flash while its renderer is shown: a random size and roll each frame. With
/// flashes reduced the flash keeps its own size and its roll; the draws are made all the same, so that the
/// battle's random numbers do not depend on how it is shown.
/// </summary>
public sealed class MuzzleFlashAnimate : Behaviour
{
    /// <summary>1 makes the flash face the camera.</summary>
    public int tankType;

    public Renderer? fireRender;

    /// <summary>"z" or "x": the axis the flash rolls about.</summary>
    public string rotationAxis = "z";

    public Transform? _thisTransform;

    protected override void Awake() => _thisTransform = transform;

    protected override void Update()
    {
        if (UIManager.gameState != GameState.run || fireRender is null || !fireRender.enabled)
        {
            return;
        }

        Transform self = _thisTransform ?? transform;
        if (tankType == 1 && Camera.main is { } cam)
        {
            self.LookAt(cam.transform.position);
        }

        float s = Random.Range(0.5f, 1.5f);
        bool steady = AccessSettings.reduceFlashing;
        self.localScale = steady ? Vector3.One : new Vector3(s, s, s);

        Vector3 e = self.localEulerAngles;
        if (rotationAxis is "z" or "x")
        {
            float roll = Random.Range(0f, 90f);
            if (!steady)
            {
                self.localEulerAngles = rotationAxis == "z" ? new Vector3(e.X, e.Y, roll) : new Vector3(roll, e.Y, e.Z);
            }
        }
    }
}
