Console.WriteLine("Ironclash: not yet");
