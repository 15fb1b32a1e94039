namespace Ringfront.Engine.UI;

/// <summary>Runs the world's UI input once a frame.</summary>
internal sealed class UIInputDriver : Component
{
    readonly UIInput _input;
    public UIInputDriver(UIInput input) { _input = input; }
    protected internal override void Update() => _input.Route();
}
