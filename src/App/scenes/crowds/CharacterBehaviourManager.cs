using Brightplate.Engine.Core;

/// <summary>Runs every character's self-righting check once per frame, in the order they joined.</summary>
public sealed class CharacterBehaviourManager : Singleton<CharacterBehaviourManager>
{
    /// <summary>Every enabled character.</summary>
    public List<CharacterBehaviour> Behaviours = new();

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        // A hop may destroy or disable a character (and so change the list) under the loop.
        for (int i = 0; i < Behaviours.Count; i++)
        {
            var behaviour = Behaviours[i];
            if (behaviour.IsAlive) behaviour.ManagerUpdate();
        }
    }
}
