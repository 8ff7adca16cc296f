using Corvel.Engine;

/// <summary>
/// Shows one of the court's surroundings. Reaching a level number that is a multiple of five moves on
/// to the next one, once: the level's mark in the store keeps a replay from moving it again.
/// </summary>
public sealed class EnvironmentSelector : Behaviour
{
    public SceneObject[] Environments = [];

    protected override void Awake()
    {
        if (Environments.Length == 0)
            return;
        var environment = Store.GetInt("CurrentEnvironmentCounter", 0);
        var level = Store.GetInt("GlobalLevelCounter", 1);
        if (level % 5 == 0)
        {
            var mark = "IsSelectedEnvirommentbefore" + level;
            if (Store.GetString(mark, "false") == "false")
            {
                Store.SetString(mark, "true");
                environment = (environment + 1) % Environments.Length;
                Store.SetInt("CurrentEnvironmentCounter", environment);
            }
        }
        // A stored index from a build with more surroundings falls back to the first.
        if (environment < 0 || environment >= Environments.Length)
            environment = 0;
        for (var i = 0; i < Environments.Length; i++)
            Environments[i].SetActive(i == environment);
    }
}
