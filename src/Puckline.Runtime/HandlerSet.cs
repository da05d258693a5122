namespace Puckline.Runtime;

/// <summary>Which per-frame handlers a component type overrides, so the loop skips the rest.</summary>
[Flags]
internal enum HandlerSet
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    OnGUI = 8,
    OnPreRender = 16,
}
