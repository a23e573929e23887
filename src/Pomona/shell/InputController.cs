using System.Numerics;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Input;

namespace Pomona.Shell;

/// <summary>
/// Moves the dropper marker with the pointer every frame, clamped over the box, and during a game
/// moves the system pointer itself from a gamepad's sticks and the arrow keys, so the rest of the
/// game reads a plain pointer. Pointer arithmetic is in pixels with the origin at the bottom left.
/// </summary>
public sealed class InputController : Behaviour
{
    /// <summary>How far the dropper may go either side of the box's centre, in world units.</summary>
    public const float DropperLimit = 65f;

    public SceneObject? MouseObject;
    public Vector2 sensitivity = new(1300f, 1300f);
    public Vector2 bias = new(0f, -1f);
    public Vector2 rightStick, leftStick;
    public Vector2 mousePosition;
    public Vector2 warpPosition;
    public Vector2 overflow;
    public GameManager? gameManager;

    private InputState Input => Scene.Engine.Input;
    private int ScreenWidth => Scene.Engine.Display.Width;
    private int ScreenHeight => Scene.Engine.Display.Height;

    public override void Start() => gameManager ??= GameManager.In(Scene);

    public override void Update()
    {
        if (gameManager is null || gameManager.endedGame) return;
        StickMovement();
        ArrowKeyMovement();
        var camera = Scene.MainCamera;
        if (camera is null || MouseObject is null) return;
        var x = camera.ScreenToWorld(Input.PointerPosition, ScreenWidth, ScreenHeight).X;
        x = Math.Clamp(x, -DropperLimit, DropperLimit);
        MouseObject.Transform.Position = new Vector3(x, GameManager.DropperHeight, 0f);
    }

    private void StickMovement()
    {
        if (!gameManager!.controllerConnected || gameManager.pauseGame) return;
        var pad = Input.CurrentGamepad;
        rightStick = pad?.RightStick ?? Vector2.Zero;
        leftStick = pad?.LeftStick ?? Vector2.Zero;
        if (rightStick.Length() < 0.1f && leftStick.Length() < 0.1f) return;
        var s = rightStick.Length() > 0.1f ? rightStick : leftStick;
        mousePosition = Pointer();
        warpPosition = mousePosition + bias + overflow + sensitivity * (s.Length() / 70f) * (s * 0.5f);
        var x = Math.Clamp(warpPosition.X, 0f, ScreenWidth);
        warpPosition = new Vector2(x, 500f);
        overflow = new Vector2(x % 1f, 0f);
        Warp(warpPosition);
    }

    private void ArrowKeyMovement()
    {
        var left = Input.GetKey(Key.Left) || Input.GetKey(Key.A);
        var right = Input.GetKey(Key.Right) || Input.GetKey(Key.D);
        if (!left && !right) return;
        mousePosition = Pointer();
        if (left) warpPosition = mousePosition + bias + overflow - 0.03f * sensitivity;
        if (right) warpPosition = mousePosition + bias + overflow + 0.03f * sensitivity;
        var x = Math.Clamp(warpPosition.X, 0f, ScreenWidth);
        var y = Math.Clamp(warpPosition.Y, 0f, ScreenHeight);
        overflow = new Vector2(x % 1f, y % 1f);
        Warp(new Vector2(x, mousePosition.Y));
    }

    /// <summary>The pointer with the origin at the bottom left.</summary>
    private Vector2 Pointer()
    {
        var p = Input.PointerPosition;
        return new Vector2(p.X, ScreenHeight - p.Y);
    }

    private void Warp(Vector2 bottomLeft) => Input.WarpPointer(new Vector2(bottomLeft.X, ScreenHeight - bottomLeft.Y));
}
