namespace Platform.Scene;

/// <summary>Gives the scene loader its per-frame turn while a background load is queued.</summary>
internal sealed class SceneLoadRunner : Behaviour
{
    internal SceneLoader? Loader { get; set; }

    protected override void Update() => Loader?.RunFrame();
}
