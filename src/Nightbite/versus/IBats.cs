namespace Nightbite.Versus;

/// <summary>What the cards, the tap input and the spawner's clean-up ask of every bat of the one-versus-one mode.</summary>
public interface IBats
{
    void Revival(float s);
    void GetParametrs(float s, SceneObject? f, float x, float y, Sprite? sp);
    void TransitionExpectation();
    bool CheckStatus();
    void DeadBat();
}
