/*
 * Builds the XML text of a property list holding one flat dictionary, with the pairs in the order
 * given and repeated keys written again as they come.
 */
using System.Net;
using System.Text;

namespace ZarvRobot.CatalogueServer;

/// <summary>Writes a property list of string values, with "NumberOfGames" as an integer, as the game's catalogues are.</summary>
public static class PropertyList
{
    public static string Write(IEnumerable<(string Key, string Value)> pairs)
    {
        var text = new StringBuilder();
        text.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        text.Append("<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n");
        text.Append("<plist version=\"1.0\">\n<dict>\n");
        foreach (var (key, value) in pairs)
        {
            string element = key == "NumberOfGames" ? "integer" : "string";
            // Both parts are encoded because a raw & or < in a title or address would break the
            // XML.
            text.Append($"\t<key>{WebUtility.HtmlEncode(key)}</key>\n\t<{element}>{WebUtility.HtmlEncode(value)}</{element}>\n");
        }
        text.Append("</dict>\n</plist>\n");
        return text.ToString();
    }
}
