using Tessarin.Engine;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Play;

/// <summary>
/// What the game buttons drive of one button, taken once from the objects the scene gave them: the collider a
/// press lands on, the body (material 0) with its symbol (material 1), the animator of its motions and its caption.
/// </summary>
internal readonly record struct GameButton(SceneObject Button, BoxCollider Collider, MeshRenderer Body, Animator? Animator, TextMesh? Caption)
{
    /// <summary>Whether a press can reach the button: a button out of sight has its collider off.</summary>
    public bool Hittable => Collider is { Enabled: true };

    public static GameButton Of(SceneObject? button, SceneObject? label, string name)
    {
        if (button is null)
        {
            throw new InvalidOperationException("The game buttons were given no '" + name + "' button.");
        }

        return new GameButton(
            button,
            button.GetComponent<BoxCollider>() ?? throw new InvalidOperationException("The '" + name + "' button has no collider."),
            button.GetComponentsInChildren<MeshRenderer>().Find(r => r.Materials.Count >= 2)
                ?? throw new InvalidOperationException("The '" + name + "' button has no body with a symbol."),
            button.GetComponentInChildren<Animator>(),
            label?.GetComponent<TextMesh>());
    }

    public void SetHittable(bool hittable)
    {
        if (Collider is { } collider)
        {
            collider.Enabled = hittable;
        }
    }
}
