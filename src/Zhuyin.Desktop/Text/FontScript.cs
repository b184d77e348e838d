namespace Zhuyin.Desktop.Text;

/// <summary>Which CJK face a text is set in; Latin and bopomofo go with Chinese.</summary>
internal enum FontScript
{
    Chinese,
    Japanese,
    Korean,
}
