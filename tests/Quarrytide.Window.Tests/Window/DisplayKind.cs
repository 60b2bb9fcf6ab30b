/*
 * Says where the app's window can open, as DesktopApp finds out.
 */
namespace Quarrytide.Tests.Window;

public enum DisplayKind
{
    None,
    Current,
    Virtual,
}
