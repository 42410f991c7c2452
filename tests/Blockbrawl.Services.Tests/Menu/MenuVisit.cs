using Blockbrawl.Engine;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Menu;
using Blockbrawl.Services.Tests.LevelPlay;

namespace Blockbrawl.Services.Tests.Menu;

/// <summary>The menu as a player meets it: its objects by name, clicks by the scripted pointer, and visits from other scenes.</summary>
internal static class MenuVisit
{
    public static SceneObject Named(string name) =>
        Scenes.ActiveScene.AllObjects().FirstOrDefault(o => o.Name == name && !o.IsDestroyed)
        ?? throw new InvalidOperationException("no object named " + name);

    public static T Named<T>(string name)
        where T : class => Named(name).GetComponent<T>()!;

    public static bool Shown(string name) => Named(name).ActiveInHierarchy;

    public static MenuManager Manager => Find.First<MenuManager>()!;

    /// <summary>Clicks the middle of the named widget with the scripted pointer, holding the button for a frame.</summary>
    public static void Click(this LevelSession session, string name)
    {
        var widget = Named<Widget>(name);
        Assert.True(widget.Object.ActiveInHierarchy, name + " is not shown");
        session.Host.Input.Click(UiLayout.ScreenRect(widget, Runtime.Current.ScreenSize).Center);
    }

    /// <summary>Agrees to the consent screen of a first start, as a player does before anything else.</summary>
    public static void Agree(this LevelSession session) => session.Click("Agree");

    /// <summary>Goes back to the menu from a level scene through its menu button and runs until the menu stands.</summary>
    public static void BackToMenu(this LevelSession session)
    {
        session.Manager.LoadMenuScene();
        session.ComeUp();
    }

    /// <summary>Loads the menu afresh, as a visit from another scene does.</summary>
    public static void Revisit(this LevelSession session)
    {
        Scenes.Load(SceneName.Menu.Value);
        session.ComeUp();
    }

    public static void ComeUp(this LevelSession session)
    {
        session.Game.RunUntil(() => Scenes.ActiveSceneName == SceneName.Menu.Value && !Scenes.Manager.HasPendingLoads && Find.First<MenuManager>() is not null);
        session.Host.Step(2);
    }

    /// <summary>The menu's components of a type, shown or not.</summary>
    public static IEnumerable<T> All<T>()
        where T : class => Scenes.ActiveScene.AllObjects().Where(o => !o.IsDestroyed).SelectMany(o => o.GetComponents<T>());

    public static IEnumerable<LevelController> Open() => All<LevelController>().Where(c => c.GetComponent<Button>()!.Interactable);
}
