using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Net;

/// <summary>
/// The templates a scene's networked objects are spawned from. Every peer builds the same scene, so the same
/// list; a spawn travels as the template's place in it.
/// </summary>
public sealed class NetworkTemplates : Component
{
    public List<GameObject> templates = [];

    /// <summary>Adds a template under an id (a <see cref="NetworkObject"/> is added to it when it has none).</summary>
    public GameObject Add(string id, GameObject template)
    {
        var net = template.GetComponent<NetworkObject>() ?? template.AddComponent<NetworkObject>();
        net.templateId = id;
        templates.Add(template);
        return template;
    }
}
