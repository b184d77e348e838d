using System.Text;
using Zhuyin.Tools.FallbackFont;

// Usage: fallback-font ROOT
// Prints every character the game at ROOT may draw (see GameTextCharacters), as UTF-8 text on one line.
if (args.Length != 1 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: fallback-font REPOSITORY-ROOT");
    return 2;
}

var text = new StringBuilder();
foreach (var codepoint in GameTextCharacters.Collect(args[0]))
{
    text.Append(char.ConvertFromUtf32(codepoint));
}

using var output = Console.OpenStandardOutput();
output.Write(new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text.Append('\n').ToString()));
return 0;
