namespace BrimlowTools.Menus;

/// <summary>The game's screens as the menu manager holds them.</summary>
public static class MenuManagerMenuList
{
    extension(MenuManager manager)
    {
        /// <summary>The record of the game's five screens the author gave the manager.</summary>
        public MenuList? MenuList => manager.GetMenuList<MenuList>();
    }
}
