using System.Text;
using Tessarin.LevelTool;

Console.OutputEncoding = Encoding.UTF8;
return Commands.Run(args);
