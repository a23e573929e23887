using System.Numerics;
using Pomona.Platform;

namespace Pomona.Shell;

/// <summary>
/// Sizes the orthographic camera on the same object so that <see cref="UnitsSize"/> world units fit
/// across the screen (<see cref="Constraint.Landscape"/>) or from top to bottom
/// (<see cref="Constraint.Portrait"/>), and publishes the visible area's size and its nine anchor
/// points. The fit is computed once, when the behaviour is created, from the camera's aspect at
/// that moment (its viewport in the window as it then is); it does not follow later window changes.
/// </summary>
public sealed class ViewportHandler : Behaviour
{
    public enum Constraint { Landscape = 0, Portrait = 1 }

    public static ViewportHandler? Instance { get; private set; }

    public float UnitsSize = 1f;
    public Constraint constraint = Constraint.Portrait;
    public Camera? camera;

    private float _width, _height;
    private Vector3 _bl, _bc, _br, _ml, _mc, _mr, _tl, _tc, _tr;

    public float Width => _width;
    public float Height => _height;
    public Vector3 BottomLeft => _bl;
    public Vector3 BottomCenter => _bc;
    public Vector3 BottomRight => _br;
    public Vector3 MiddleLeft => _ml;
    public Vector3 MiddleCenter => _mc;
    public Vector3 MiddleRight => _mr;
    public Vector3 TopLeft => _tl;
    public Vector3 TopCenter => _tc;
    public Vector3 TopRight => _tr;

    public override void Awake()
    {
        camera = GetComponent<Camera>();
        Instance = this;
        ComputeResolution();
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Width over height of the camera's part of the window.</summary>
    public float CameraAspect
    {
        get
        {
            var display = Scene.Engine.Display;
            var rect = camera!.PixelRect(display.Width, display.Height);
            return rect.Height > 0f ? rect.Width / rect.Height : 1f;
        }
    }

    private void ComputeResolution()
    {
        if (camera is null) return;
        var aspect = CameraAspect;
        camera.OrthographicSize = constraint == Constraint.Landscape ? 1f / aspect * UnitsSize * 0.5f : UnitsSize * 0.5f;
        _height = 2f * camera.OrthographicSize;
        _width = _height * aspect;
        var p = camera.Transform.Position;
        float bottom = p.Y - _height / 2f, top = p.Y + _height / 2f, left = p.X - _width / 2f, right = p.X + _width / 2f;
        _bl = new Vector3(left, bottom, 0f);
        _bc = new Vector3(p.X, bottom, 0f);
        _br = new Vector3(right, bottom, 0f);
        _ml = new Vector3(left, p.Y, 0f);
        _mc = new Vector3(p.X, p.Y, 0f);
        _mr = new Vector3(right, p.Y, 0f);
        _tl = new Vector3(left, top, 0f);
        _tc = new Vector3(p.X, top, 0f);
        _tr = new Vector3(right, top, 0f);
    }
}
